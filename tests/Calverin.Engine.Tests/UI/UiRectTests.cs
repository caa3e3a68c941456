/*
 * Checks the layout arithmetic that turns anchors, pivots, offsets and scale into canvas rects and
 * window pixels. A test sets the shared Screen size or keeps the default window, builds rects with
 * the inherited Rect helper, and compares WorldRect, ScreenRect or local points with values worked
 * out by hand. The expected numbers rest on a 1080 x 1920 reference canvas, with y growing upwards
 * and a Rect's X and Y at its lower-left corner.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class UiRectTests : UiTest
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]     // the default portrait window
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)] // a square window: full height, room at the sides
    public void Anchored_rects_follow_the_window_size(int w, int h, float scale, float canvasW, float canvasH)
    {
        Screen.Width = w;
        Screen.Height = h;
        AssertNear(scale, Canvas.ScaleFactor, 1e-4f);
        AssertNear(new Rect(0, 0, canvasW, canvasH), Root.WorldRect);

        // a 200 x 100 badge 40 units in from the top-right corner
        var badge = Rect("Badge", Root, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100), pivot: new Vector2(1, 1));
        // The pivot sits on the anchored corner, so the left edge is canvasW - 40 - 200 and the
        // lower edge is canvasH - 40 - 100.
        AssertNear(new Rect(canvasW - 240, canvasH - 140, 200, 100), badge.WorldRect);
        AssertNear(new Rect((canvasW - 240) * scale, (canvasH - 140) * scale, 200 * scale, 100 * scale), badge.ScreenRect);

        // a bottom bar stretched across the width, 150 high
        var bar = Rect("Bar", Root, Vector2.Zero, Vector2.Zero, new Vector2(0, 150), pivot: new Vector2(0.5f, 0));
        bar.AnchorMax = new Vector2(1, 0);
        AssertNear(new Rect(0, 0, canvasW, 150), bar.WorldRect);

        // a centred child of the bar, scaled by 2
        var icon = Rect("Icon", bar, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(50, 50));
        icon.LocalScale = new Vector3(2, 2, 1);
        // The bar's centre is 75 high, and the scale doubles the icon from 50 to 100 about its
        // central pivot, hence the 50 taken off each coordinate.
        AssertNear(new Rect(canvasW / 2 + 10 - 50, 75 - 50, 100, 100), icon.WorldRect);
        AssertNear(canvasW / 2 + 10, icon.LocalToScreen(Vector2.Zero).X / scale);
    }

    /// <summary>
    /// At 1080 x 960 the width and height ratios are 1 and 0.5; a match of 0.5 gives their
    /// geometric mean, 0.7071, and not the average, 0.75.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 1000, 1000, 1000f / 1080)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 1000, 1000, 1000f / 1920)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1080, 960, 0.70710677f)]
    [InlineData(CanvasScaleMode.Expand, 0f, 1000, 1000, 1000f / 1920)]
    [InlineData(CanvasScaleMode.Shrink, 0f, 1000, 1000, 1000f / 1080)]
    public void Scale_modes(CanvasScaleMode mode, float match, int w, int h, float expected)
    {
        Screen.Width = w;
        Screen.Height = h;
        Canvas.ScaleMode = mode;
        Canvas.MatchWidthOrHeight = match;
        AssertNear(expected, Canvas.ScaleFactor, 1e-4f);
    }

    [Fact]
    public void Size_helpers_keep_the_anchors()
    {
        var panel = Rect("Panel", Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var strip = Rect("Strip", panel, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-20, 40));
        strip.AnchorMax = new Vector2(1, 0.5f);
        Assert.Equal(380, strip.Width);
        strip.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        // SizeDelta holds the size minus the span between the anchors: 300 - 400 = -100.
        Assert.Equal(-100, strip.SizeDelta.X);
        strip.Height = 60;
        Assert.Equal(new Rect(-150, -30, 300, 60), strip.Rect);

        var fill = Rect("Fill", panel, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        fill.OffsetMin = new Vector2(10, 20);
        fill.OffsetMax = new Vector2(-10, -20);
        // The offsets are insets from the stretched edges: 400 - 10 - 10 wide and 300 - 20 - 20
        // high.
        Assert.Equal(new Vector2(380, 260), fill.Size);
        AssertNear(new Rect(540 - 190, 960 - 130, 380, 260), fill.WorldRect);
    }

    [Fact]
    public void Screen_points_convert_to_local_space()
    {
        // The point (330, 500) lies (10, 20) pixels from the pivot, which is (20, 40) units at 0.5
        // pixels per unit.
        var r = Rect("R", Root, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 200), pivot: Vector2.Zero);
        // the pivot (lower-left corner) is at canvas (640, 960), screen (320, 480)
        Assert.Equal(new Vector2(20, 40), r.ScreenToLocal(new Vector2(330, 500)));
        Assert.True(r.ContainsScreenPoint(new Vector2(330, 500)));
        Assert.False(r.ContainsScreenPoint(new Vector2(310, 500)));
    }
}
