/*
 * Checks the fill, sizing and slicing arithmetic of an Image that the UiTest base places under
 * Root. The fill tests first set the image's properties, then have GetFillPolygon write into a
 * list owned by the test. The last test changes a single sprite step by step, so each assertion
 * depends on the state left by those before it.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class ImageTests : UiTest
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var img = ImageAt("Bar", Root, Vector2.Zero, new Vector2(100, 20));
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(0, 0f, 50f)]   // from the left
    [InlineData(1, 50f, 100f)] // from the right
    public void Horizontal_fill_covers_part_of_the_rect(int origin, float x0, float x1)
    {
        var img = ImageAt("Bar", Root, Vector2.Zero, new Vector2(100, 20));
        img.Type = ImageType.Filled;
        img.FillOrigin = origin;
        img.FillAmount = 0.5f;
        var pts = new List<Vector2>();
        // The wanted part is 50 of 100 units wide. Checking only the smallest and largest X leaves
        // the order of the four corners free.
        img.GetFillPolygon(new Rect(0, 0, 100, 20), pts);
        Assert.Equal(4, pts.Count);
        Assert.Equal(x0, pts.Min(p => p.X));
        Assert.Equal(x1, pts.Max(p => p.X));
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, -90f, -180f)]  // from the bottom, clockwise: to the left
    [InlineData(FillMethod.Radial360, 2, false, 0.5f, 90f, 270f)]    // from the top, counter-clockwise
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 90f, 45f)]       // bottom-left corner, from the top edge
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 180f, 90f)]     // bottom edge, from the left
    public void Radial_fills_sweep_from_their_origin(FillMethod method, int origin, bool clockwise, float amount, float startDeg, float endDeg)
    {
        var img = ImageAt("Dial", Root, Vector2.Zero, new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var rect = new Rect(-50, -50, 100, 100);
        var pts = new List<Vector2>();
        img.GetFillPolygon(rect, pts);
        // The first point is taken as the centre of the sweep, the second as its start and the
        // last as its end.
        var c = pts[0];
        float Angle(Vector2 p) => MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
        // The remainder keeps the sign of its operand in C#, so -90 becomes 270 only after 360 is
        // added. This also makes -180 and 180 compare equal.
        float Norm(float a) => ((a % 360) + 360) % 360;
        AssertNear(Norm(startDeg), Norm(Angle(pts[1])), 0.01f);
        AssertNear(Norm(endDeg), Norm(Angle(pts[^1])), 0.01f);
        // every point lies on the rect
        Assert.All(pts, p => Assert.True(p.X >= -50.01f && p.X <= 50.01f && p.Y >= -50.01f && p.Y <= 50.01f));

        img.FillAmount = 0;
        // The list still holds the previous polygon, so finding it empty shows that the call
        // clears its output even when there is nothing to fill.
        img.GetFillPolygon(rect, pts);
        Assert.Empty(pts);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_come_from_the_sprite()
    {
        var img = ImageAt("Icon", Root, Vector2.Zero, new Vector2(10, 10));
        img.Sprite = new Sprite("wide", 200, 100) { PixelsPerUnit = 50 };
        img.SetNativeSize();
        // At 50 pixels per unit, each pixel of the 200 x 100 sprite takes two canvas units.
        Assert.Equal(new Vector2(400, 200), ((UiRect)img.Transform).Size);

        img.PreserveAspect = true;
        // A 2:1 sprite in a 100 x 100 square is 100 x 50, and (100 - 50) / 2 = 25 centres it
        // vertically.
        Assert.Equal(new Rect(0, 25, 100, 50), img.GetDrawRect(new Rect(0, 0, 100, 100)));
        img.Sprite.Border = new Vector4(10, 20, 10, 20);
        img.PixelsPerUnitMultiplier = 2;
        // The density of 50 doubles the border and the multiplier of 2 halves it, so 10 and 20
        // come out unchanged.
        Assert.Equal(new Vector4(10, 20, 10, 20), img.SliceBorder);
    }
}
