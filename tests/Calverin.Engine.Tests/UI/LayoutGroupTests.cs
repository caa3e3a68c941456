/*
 * Checks where layout groups put the children of a fixed 600 x 400 box. Each test adds a group,
 * creates children and calls UiLayout.Resolve or runs a frame before it reads any rectangle. The
 * box's lower-left corner is the canvas origin, so world rectangles can be worked out directly
 * from box sizes, with Y growing upwards.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class LayoutGroupTests : UiTest
{
    readonly UiRect _box;

    public LayoutGroupTests()
    {
        // a 600 x 400 box whose lower-left corner is at canvas (0, 0)
        _box = Rect("Box", Root, Vector2.Zero, Vector2.Zero, new Vector2(600, 400), pivot: Vector2.Zero);
    }

    /// <summary>
    /// The anchor is the middle of the box. It matters only for a child the group ignores, since a
    /// placed child gets its position from the group.
    /// </summary>
    UiRect Child(string name, float w, float h) => Rect(name, _box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));

    [Fact]
    public void A_row_places_children_in_sibling_order_and_follows_order_changes()
    {
        _box.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10;
            g.Padding = new Padding(20);
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var a = Child("A", 100, 50);
        var b = Child("B", 200, 100);
        UiLayout.Resolve();
        // content 100 + 10 + 200 = 310, centred in 560 after the padding
        AssertNear(new Rect(145, 175, 100, 50), a.WorldRect);
        // B starts after A and the spacing: 145 + 100 + 10 = 255. Each child is centred vertically
        // on its own, here (400 - 100) / 2 = 150.
        AssertNear(new Rect(255, 150, 200, 100), b.WorldRect);

        // No Resolve call follows, so the reorder itself has to cause the new layout during the
        // frame.
        b.SetAsFirstSibling();
        Host.RunFrames(1);    // laid out late in the frame
        AssertNear(new Rect(145, 150, 200, 100), b.WorldRect);
        AssertNear(new Rect(355, 175, 100, 50), a.WorldRect);

        // an inactive child takes no room; an ignoring one keeps its own place
        b.SceneObject.SetActive(false);
        var free = Child("Free", 30, 30);
        free.AnchoredPosition = new Vector2(7, 7);
        free.SceneObject.AddComponent<LayoutElement>(e => e.IgnoreLayout = true);
        UiLayout.Resolve();
        // A is now the only child that counts: (600 - 100) / 2 = 250.
        AssertNear(new Rect(250, 175, 100, 50), a.WorldRect);
        // The free child hangs from the box centre: 300 + 7 - 15 = 292 and 200 + 7 - 15 = 192.
        AssertNear(new Rect(292, 192, 30, 30), free.WorldRect);
    }

    [Fact]
    public void A_column_that_controls_sizes_shares_the_surplus()
    {
        _box.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 20;
            g.ControlChildWidth = true;
            g.ControlChildHeight = true;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = true;
        });
        var a = Child("A", 10, 100);
        var b = Child("B", 10, 60);
        // A has no LayoutElement and gets its weight of 1 from the forced expansion, which makes
        // the shares 1 to 3.
        b.SceneObject.AddComponent<LayoutElement>(e => e.FlexibleHeight = 3);
        UiLayout.Resolve();
        // 400 - 160 - 20 = 220 spare: A gets 1/4, B 3/4; the width fills the box
        AssertNear(new Rect(0, 400 - 155, 600, 155), a.WorldRect);
        // B gets 60 + 165 = 225 and A 100 + 55 = 155. With the spacing of 20 they fill the 400
        // exactly, so B ends at the bottom edge.
        AssertNear(new Rect(0, 0, 600, 225), b.WorldRect);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_upper_left()
    {
        _box.SceneObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(100, 80); g.Spacing = new Vector2(10, 10); });
        var cells = Enumerable.Range(0, 7).Select(i => Child("C" + i, 1, 1)).ToArray();
        UiLayout.Resolve();
        // 5 columns fit in 600 (5 x 100 + 4 x 10 = 540)
        AssertNear(new Rect(0, 320, 100, 80), cells[0].WorldRect);
        AssertNear(new Rect(440, 320, 100, 80), cells[4].WorldRect);
        // Index 6 is the second cell of the second row: x = 100 + 10 and y = 400 - 80 - 10 - 80 =
        // 230.
        AssertNear(new Rect(110, 230, 100, 80), cells[6].WorldRect);
    }

    [Fact]
    public void A_size_fitter_grows_the_content_to_its_column()
    {
        // Anchor and pivot are both at the upper left, so the content grows downwards from the top
        // of the box when the fitter changes its height from 0.
        var content = Rect("Content", _box, new Vector2(0, 1), Vector2.Zero, new Vector2(600, 0), pivot: new Vector2(0, 1));
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 10; g.Padding = new Padding(0, 0, 5, 5); g.ChildForceExpandHeight = false; });
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        for (int i = 0; i < 4; i++) Rect("Row" + i, content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        UiLayout.Resolve();
        Assert.Equal(5 + 4 * 100 + 3 * 10 + 5, content.Size.Y);
        AssertNear(400 - 5 - 100, ((UiRect)content.GetChild(0)).WorldRect.Y);

        // a text child takes its preferred height
        var text = Rect("Text", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 10)).SceneObject.AddComponent<Text>(t => t.Value = "x");
        var col = content.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        // Until the group controls heights, the text keeps the height of 10 it was created with.
        col.ControlChildHeight = true;
        UiLayout.Resolve();
        Assert.Equal(48, ((UiRect)text.Transform).Size.Y);
    }
}
