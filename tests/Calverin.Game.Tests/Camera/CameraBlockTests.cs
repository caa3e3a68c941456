/*
 * Drives the camera with pointer input while a tutorial, a flight to a business or an interface
 * panel blocks it, and checks that position, size and drag flag react as they should. Set turns a
 * block on through a static flag or by building a panel. The tests then press, drag and release
 * through the CameraScene helpers, which run one frame per step. The static flags outlive a test,
 * so CameraScene clears them before and after each one.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class CameraBlockTests : CameraScene
{
    public enum Block { Tutorial, FlightToBusiness, PanelUnderPointer }

    static readonly Vector2 PanelCentre = new(270, 200);

    void Set(Block block, bool on)
    {
        switch (block)
        {
            case Block.Tutorial: TutorialController.ActiveTutorial = on; break;
            case Block.FlightToBusiness: AdminBuildingPanelController.MovingCameraToBusiness = on; break;
            // Switching this block off leaves the panel in place, so a test must move the pointer
            // away instead. The raycast keeps a second panel from being stacked on one already
            // built.
            case Block.PanelUnderPointer:
                if (on && UiSystem.Raycast(PanelCentre) is null) AddPanel();
                break;
        }
    }

    /// <summary>An interface panel over the lower part of the screen (160 px high around y = 200).</summary>
    void AddPanel()
    {
        World.Build(() =>
        {
            var canvas = new SceneObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            var panel = new SceneObject("Panel", canvas.Transform, ui: true);
            var rect = (UiRect)panel.Transform;
            rect.AnchorMin = new Vector2(0, 0);
            // The anchors span the full width, so a SizeDelta of 0 in X means as wide as the
            // canvas.
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(0, 400);
            rect.SizeDelta = new Vector2(0, 320);
            panel.AddComponent<Image>();
        });
        Host.RunFrames(1);
        // A panel that missed the pointer would make the blocking tests meaningless, so the setup
        // fails here first.
        Assert.True(UiSystem.Raycast(PanelCentre) is not null);
    }

    [Theory]
    [InlineData(Block.Tutorial)]
    [InlineData(Block.FlightToBusiness)]
    [InlineData(Block.PanelUnderPointer)]
    public void While_blocked_touches_neither_pan_nor_zoom(Block block)
    {
        Set(block, true);
        var start = CameraLocal;
        var size = Cam.OrthographicSize;
        var p = PanelCentre;
        Press(p);
        // Five steps end at (470, 250), still inside the panel's 120 to 280 px band, so the block
        // holds for the whole drag.
        for (int i = 0; i < 5; i++) { p += new Vector2(40, 10); DragTo(p); }
        Host.Input.Scroll(2);
        Host.RunFrames(1);
        Assert.Equal(start, CameraLocal);
        Assert.Equal(size, Cam.OrthographicSize);
        Assert.False(CameraFlowAndZoom.DragMapStart);
        Release(p);

        Set(block, false);
        // The panel still covers y = 200, so the second drag starts above it at y = 480.
        if (block == Block.PanelUnderPointer) p = Centre;
        Press(p);
        for (int i = 0; i < 5; i++) { p += new Vector2(40, 10); DragTo(p); }
        Assert.NotEqual(start, CameraLocal);
    }

    [Fact]
    public void A_pan_that_has_started_carries_on_over_a_panel()
    {
        AddPanel();
        var p = Centre;
        Press(p);
        p += new Vector2(0, -100);
        DragTo(p);
        Assert.True(Manager.IsPanning);
        var grabbed = GroundUnder(p);
        // From y = 380 the steps of 40 stop at 180, which is below the panel's centre but still
        // over the panel.
        while (p.Y > PanelCentre.Y)
        {
            p += new Vector2(0, -40);
            DragTo(p);
        }
        Assert.True(EventSystem.IsPointerOverUI());
        Near(grabbed, GroundUnder(p), 1e-3f);
    }

    [Theory]
    [InlineData(Block.Tutorial)]
    [InlineData(Block.FlightToBusiness)]
    [InlineData(Block.PanelUnderPointer)]
    public void A_block_that_cuts_a_glide_short_clears_the_drag_flag_once_nothing_touches(Block block)
    {
        if (block == Block.PanelUnderPointer) AddPanel();
        var p = Centre + new Vector2(0, 200);
        Press(p);
        for (int i = 0; i < 4; i++) { p += new Vector2(30, 0); DragTo(p); }
        // over a panel the pointer comes to rest there, with no button held
        Host.Input.PointerUp(block == Block.PanelUnderPointer ? PanelCentre : p);
        Host.RunFrames(1);
        Assert.True(CameraFlowAndZoom.DragMapStart);     // still gliding
        // For the panel case this adds nothing, because the panel exists and the pointer already
        // rests on it.
        Set(block, true);
        Host.RunFrames(1);
        Assert.False(CameraFlowAndZoom.DragMapStart);
        var frozen = CameraLocal;
        Host.RunFrames(5);
        Assert.Equal(frozen, CameraLocal);
    }

    [Fact]
    public void A_finger_held_while_blocked_keeps_the_drag_flag()
    {
        var p = Centre;
        Press(p);
        for (int i = 0; i < 4; i++) { p += new Vector2(30, 0); DragTo(p); }
        Assert.True(CameraFlowAndZoom.DragMapStart);
        TutorialController.ActiveTutorial = true;
        Host.RunFrames(3);
        Assert.True(CameraFlowAndZoom.DragMapStart);
        // With the glide blocked, the flag drops in the release frame itself instead of lasting
        // until the camera is slow.
        Release(p);
        Assert.False(CameraFlowAndZoom.DragMapStart);
    }
}
