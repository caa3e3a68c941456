using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>Where a rect sits in its parent, written the way a layout is read: <c>Place.TopLeft(28, 28, 470, 100)</c>
/// is 28 units in from the left and top edges, 470 x 100 in size. Offsets always point inward from the named edge;
/// the pivot is the named corner, so sizes grow away from it.</summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>A point anchor with the pivot on the same point.</summary>
    public static Place At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY),
            new Vector2(x, y), new Vector2(width, height));

    public static Place Center(float width, float height, float x = 0, float y = 0) => At(0.5f, 0.5f, x, y, width, height);
    public static Place TopLeft(float left, float top, float width, float height) => At(0, 1, left, -top, width, height);
    public static Place TopRight(float right, float top, float width, float height) => At(1, 1, -right, -top, width, height);
    public static Place Top(float top, float width, float height, float x = 0) => At(0.5f, 1, x, -top, width, height);
    public static Place BottomLeft(float left, float bottom, float width, float height) => At(0, 0, left, bottom, width, height);
    public static Place BottomRight(float right, float bottom, float width, float height) => At(1, 0, -right, bottom, width, height);
    public static Place Bottom(float bottom, float width, float height, float x = 0) => At(0.5f, 0, x, bottom, width, height);
    public static Place Left(float left, float width, float height, float y = 0) => At(0, 0.5f, left, y, width, height);
    public static Place Right(float right, float width, float height, float y = 0) => At(1, 0.5f, -right, y, width, height);

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public static Place Fill(float left = 0, float right = 0, float top = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Stretches over the parent's width, <paramref name="height"/> tall, <paramref name="top"/> below its top.</summary>
    public static Place TopStrip(float top, float height, float left = 0, float right = 0) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2((left - right) / 2, -top), new Vector2(-(left + right), height));

    /// <summary>Stretches over the parent's width, <paramref name="height"/> tall, <paramref name="bottom"/> above its bottom.</summary>
    public static Place BottomStrip(float bottom, float height, float left = 0, float right = 0) =>
        new(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2((left - right) / 2, bottom), new Vector2(-(left + right), height));

    /// <summary>The same place moved by (dx, dy) canvas units.</summary>
    public Place Offset(float dx, float dy) => this with { Position = Position + new Vector2(dx, dy) };

    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}
