/*
 * Starts the full game and checks the built main scene, first its island and shared controllers,
 * then its camera under simulated touch and wheel input. The camera test runs frames between
 * inputs, because dragging, gliding and zooming take effect frame by frame. After each movement
 * has settled, a helper projects the corners of the allowed area onto the screen to prove that
 * nothing beyond it is visible.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests.Startup;

/// <summary>The real "Main" once playable: island 1's model under the anchor, and the camera moving inside its bounds.</summary>
public class MainSceneTests : StartupFixture
{
    [Fact]
    public void Island_1_stands_under_the_anchor_with_its_ground_and_bounds()
    {
        var player = StartPlaying();
        var island = player._islandTargetTransform!;
        Assert.Equal(1, island.ChildCount);
        Assert.StartsWith("NewYork", island.GetChild(0).SceneObject.Name);
        Assert.True(CameraBoundScript.instance != null);
        Assert.True(CameraManager._mainCameraExternal != null && CameraManager._mainCameraExternal.Orthographic);
        Assert.True(UI.SpriteSheetsController.instance != null);
        Assert.Equal(UI.SpriteSheetsController.FramesPerBar, UI.SpriteSheetsController.instance!._horProgressBarFireSprites.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_drag_pans_and_glides_the_wheel_zooms_and_the_view_stays_in_bounds()
    {
        StartPlaying();
        var camera = CameraManager._mainCameraExternal!;
        var start = camera.Transform.Position;

        var p = new Vector2(270, 480);
        Host.Input.PointerDown(p);
        RunSeconds(1f / 60f);
        // Six moves of 25 pixels left and 30 up, one per frame, carry the pointer 150 by 180
        // pixels, enough to count as a map drag and not a tap.
        for (int i = 0; i < 6; i++)
        {
            p += new Vector2(-25, 30);
            Host.Input.Drag(p);
            RunSeconds(1f / 60f);
        }
        Assert.True(CameraFlowAndZoom.DragMapStart);
        Host.Input.PointerUp(p);
        RunSeconds(1f / 60f);
        var released = camera.Transform.Position;
        Assert.NotEqual(start, released);
        RunSeconds(0.2f);
        // The pointer is already up, so any further movement is the glide; the 3 s that follow let
        // it run out.
        Assert.NotEqual(released, camera.Transform.Position);
        RunSeconds(3f);
        Assert.False(CameraFlowAndZoom.DragMapStart);
        AssertInBounds(camera);

        float size = camera.OrthographicSize;
        Host.Input.Scroll(2);
        RunSeconds(1f / 60f);
        // A smaller orthographic size shows less of the world, so scrolling by a positive amount
        // zooms in.
        Assert.True(camera.OrthographicSize < size);
        RunSeconds(1f);
        AssertInBounds(camera);
        Assert.Equal(CameraManager.CameraHeight, camera.Transform.LocalPosition.Y, 3);
    }

    static void AssertInBounds(Camera camera)
    {
        // Screen Y grows upwards here, so the area's top-left corner must lie at or beyond the
        // left and top edges, and its bottom-right corner at or beyond the other two. Half a pixel
        // is allowed for rounding: a left corner at X = -12 passes, while X = 4 fails because a
        // strip outside the area would show.
        var bounds = CameraBoundScript.instance!;
        var tl = camera.WorldToScreenPoint(bounds.CameraClampTopLeftPosition);
        var br = camera.WorldToScreenPoint(bounds.CameraClampBottomRightPosition);
        Assert.True(tl.X <= 0.5f && tl.Y >= Screen.Height - 0.5f, $"top-left corner on screen at {tl}");
        Assert.True(br.X >= Screen.Width - 0.5f && br.Y <= 0.5f, $"bottom-right corner on screen at {br}");
    }
}
