/*
 * Checks which graphic a raycast hits and what the draw list holds, for sibling order, canvas
 * sorting, canvas groups, disabled canvases and masks. The tests stack images around the centre of
 * the screen, then change one setting at a time and cast again at the same point, so the steps
 * within a test build on each other. Raycasts take screen pixels while images are laid out in
 * canvas units, two to a pixel. Tests that inspect colour or clipping call PrepareDraw before they
 * read the list.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class HitTestTests : UiTest
{
    /// <summary>
    /// The centre of the screen in pixels, which is (540, 960) in canvas units.
    /// </summary>
    static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void Later_siblings_and_higher_sorting_orders_are_on_top()
    {
        var back = ImageAt("Back", Root, Vector2.Zero, new Vector2(400, 400));
        var front = ImageAt("Front", Root, Vector2.Zero, new Vector2(200, 200));
        Assert.Same(front, UiSystem.Raycast(Middle));
        // 80 pixels are 160 canvas units: outside the front image, which reaches 100 from the
        // centre, but inside the back one, which reaches 200.
        Assert.Same(back, UiSystem.Raycast(Middle + new Vector2(80, 0)));

        front.Transform.SetAsFirstSibling();
        Assert.Same(back, UiSystem.Raycast(Middle));

        // a second root canvas with a higher order wins; then the first one sorts above it
        var overlayObj = new SceneObject("Overlay", null, ui: true);
        var overlay = overlayObj.AddComponent<Canvas>(c => c.SortingOrder = 5);
        var top = ImageAt("Top", overlayObj.Transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Same(top, UiSystem.Raycast(Middle));
        // Canvas here is the root canvas provided by the base class, not the type.
        Canvas.SortingOrder = 10;
        Assert.Same(back, UiSystem.Raycast(Middle));

        // a nested canvas that overrides the sorting jumps above both
        var popup = ImageAt("Popup", back.Transform, Vector2.Zero, new Vector2(50, 50));
        popup.SceneObject.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortingOrder = 20; });
        // Back at 0, the root sorts below the overlay's 5, yet the popup inside it still wins with
        // its own 20.
        Canvas.SortingOrder = 0;
        Assert.Same(popup, UiSystem.Raycast(Middle));
        var order = UiSystem.DrawList.Select(i => i.Graphic.Name).ToArray();
        // The list runs from bottom to top: the root's two images in sibling order, then the
        // canvases at 5 and 20.
        Assert.Equal(new[] { "Front", "Back", "Top", "Popup" }, order);
    }

    [Fact]
    public void Canvas_groups_block_or_let_rays_through()
    {
        var world = ImageAt("Under", Root, Vector2.Zero, new Vector2(600, 600));
        var panel = ImageAt("Panel", Root, Vector2.Zero, new Vector2(300, 300));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var child = ImageAt("Child", panel.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Same(child, UiSystem.Raycast(Middle));
        group.Interactable = false;                 // still blocks
        Assert.Same(child, UiSystem.Raycast(Middle));
        group.BlocksRaycasts = false;               // rays pass to what is below
        Assert.Same(world, UiSystem.Raycast(Middle));
        // Compares two answers for wherever the mouse is, so it holds whether or not the pointer
        // is over something.
        Assert.True(EventSystem.IsPointerOverUI(-1) == (UiSystem.Raycast(Input.MousePosition) is not null));

        // a nested group cannot switch blocking back on, unless it ignores its parents
        var inner = child.SceneObject.AddComponent<CanvasGroup>();
        Assert.Same(world, UiSystem.Raycast(Middle));
        inner.IgnoreParentGroups = true;
        Assert.Same(child, UiSystem.Raycast(Middle));

        // A disabled group has no effect at all, so the child is hit again even though it no
        // longer ignores its parents.
        group.Enabled = false;
        inner.IgnoreParentGroups = false;
        Assert.Same(child, UiSystem.Raycast(Middle));
        // With the image below gone as well, the rays let through by the group have nothing left
        // to hit.
        world.SceneObject.SetActive(false);
        group.Enabled = true;
        Assert.Null(UiSystem.Raycast(Middle));
    }

    [Fact]
    public void Group_alpha_multiplies_into_the_drawn_colour()
    {
        var panel = ImageAt("Panel", Root, Vector2.Zero, new Vector2(300, 300));
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var child = ImageAt("Child", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        child.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        child.Color = new Color(1, 0, 0, 0.8f);
        UiSystem.PrepareDraw();
        var item = UiSystem.DrawList.Single(i => i.Graphic == child);
        // 0.8 * 0.5 * 0.5: the item's colour already includes both groups, while GroupAlpha holds
        // their product alone, 0.25.
        AssertNear(0.2f, item.Color.A, 1e-5f);
        AssertNear(0.25f, item.GroupAlpha, 1e-5f);
    }

    [Fact]
    public void Disabled_canvases_hide_their_subtree_and_nested_canvases()
    {
        var panel = ImageAt("Panel", Root, Vector2.Zero, new Vector2(300, 300));
        var nested = ImageAt("Nested", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        // Overriding the sorting frees the nested canvas from its parent's order, but not from its
        // parent being disabled.
        nested.SceneObject.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortingOrder = 3; });
        Assert.Same(nested, UiSystem.Raycast(Middle));

        Canvas.Enabled = false;
        Assert.Null(UiSystem.Raycast(Middle));
        UiSystem.PrepareDraw();
        Assert.Empty(UiSystem.DrawList);
        Assert.False(EventSystem.IsPointerOverUI());

        Canvas.Enabled = true;
        Assert.Same(nested, UiSystem.Raycast(Middle));
    }

    [Fact]
    public void Raycast_targets_and_masks_decide_what_is_hit()
    {
        var viewport = ImageAt("Viewport", Root, Vector2.Zero, new Vector2(200, 200));
        // Keeps the viewport from answering the last raycast below; its mask still clips although
        // it is no target itself.
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        var item = ImageAt("Item", viewport.Transform, new Vector2(150, 0), new Vector2(200, 100));
        // canvas x from 590 to 790; the viewport ends at 640
        Assert.Same(item, UiSystem.Raycast(new Vector2(310, 480)));
        // 330 pixels are canvas x 660, inside the item but beyond the mask's edge, so the clipped
        // part cannot be hit.
        Assert.Null(UiSystem.Raycast(new Vector2(330, 480)));
        UiSystem.PrepareDraw();
        var drawn = UiSystem.DrawList.Single(i => i.Graphic == item);
        Assert.True(drawn.HasClip);
        // The clip is in pixels: the viewport's corner at canvas (440, 860) and its size of 200,
        // both halved.
        AssertNear(new Rect(220, 430, 100, 100), drawn.ClipRect);

        item.RaycastTarget = false;
        Assert.Null(UiSystem.Raycast(new Vector2(310, 480)));
    }
}
