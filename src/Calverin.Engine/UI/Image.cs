using System.Numerics;

namespace Calverin.Engine;

/// <summary>A sprite drawn in the element's rect: simple, 9-sliced or filled. Without a sprite it is a plain rectangle
/// of its colour (or, with a clear colour, an invisible hit area).</summary>
public class Image : Graphic
{
    Sprite? _sprite;
    [NotCopied] internal Sprite? _override;
    float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>The sprite to draw now: a selectable's swapped sprite, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => _override ?? _sprite;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>See <see cref="Engine.FillMethod"/> for what each origin means.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Sliced images: draw the centre part.</summary>
    public bool FillCenter = true;
    /// <summary>Keep the sprite's aspect ratio inside the rect (simple and filled images).</summary>
    public bool PreserveAspect;
    /// <summary>Scales the 9-slice borders (greater than 1 makes them thinner).</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Fraction shown by a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rect to the sprite's size (pixels at 100 pixels per unit are canvas units).</summary>
    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null || UiRect is not UiRect r) return;
        r.SetSizeWithCurrentAnchors(Axis.Horizontal, s.Width * s.UnitsPerPixel);
        r.SetSizeWithCurrentAnchors(Axis.Vertical, s.Height * s.UnitsPerPixel);
    }

    /// <summary>9-slice borders in the element's own units (left, bottom, right, top).</summary>
    public Vector4 SliceBorder
    {
        get
        {
            var s = ActiveSprite;
            if (s is null) return Vector4.Zero;
            float k = s.UnitsPerPixel / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
            return s.Border * k;
        }
    }

    /// <summary>The part of <paramref name="rect"/> the sprite covers: all of it, or the centred aspect-kept part.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        var s = ActiveSprite;
        if (!PreserveAspect || s is null || Type == ImageType.Sliced || rect.Width <= 0 || rect.Height <= 0) return rect;
        float sa = s.Width / (float)s.Height, ra = rect.Width / rect.Height;
        if (ra > sa)
        {
            float w = rect.Height * sa;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / sa;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>The filled part as a triangle fan around <c>points[0]</c>, in the coordinates of <paramref name="rect"/>
    /// (any y-up space: own units or screen pixels). Texture coordinates follow linearly from the position in the rect.
    /// Angles run counter-clockwise in a y-up space; clockwise fills sweep the other way. Empty when nothing shows.</summary>
    public void GetFillPolygon(Rect rect, List<Vector2> points)
    {
        points.Clear();
        rect = GetDrawRect(rect);
        float a = Type == ImageType.Filled ? _fillAmount : 1f;
        if (a <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var method = Type == ImageType.Filled ? FillMethod : FillMethod.Horizontal;
        int o = ((FillOrigin % 4) + 4) % 4;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * a;
                float x = (o & 1) == 1 ? rect.XMax - w : rect.X;
                AddQuad(points, new Rect(x, rect.Y, w, rect.Height));
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * a;
                float y = (o & 1) == 1 ? rect.YMax - h : rect.Y;
                AddQuad(points, new Rect(rect.X, y, rect.Width, h));
                return;
            }
        }
        Vector2 centre;
        float start, total;
        switch (method)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => rect.Min, 1 => new Vector2(rect.X, rect.YMax), 2 => rect.Max, _ => new Vector2(rect.XMax, rect.Y) };
                total = 90;
                start = FillClockwise ? o switch { 0 => 90, 1 => 0, 2 => 270, _ => 180 } : o switch { 0 => 0, 1 => -90, 2 => 180, _ => 90 };
                break;
            case FillMethod.Radial180:
                centre = o switch
                {
                    0 => new Vector2(rect.Center.X, rect.Y),
                    1 => new Vector2(rect.X, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.Center.Y),
                };
                total = 180;
                start = o switch { 0 => 180, 1 => 90, 2 => 0, _ => -90 };
                if (!FillClockwise) start -= 180;
                break;
            default:
                centre = rect.Center;
                total = 360;
                start = o switch { 0 => -90, 1 => 0, 2 => 90, _ => 180 };
                break;
        }
        float sweep = total * a * (FillClockwise ? -1f : 1f);
        RadialFan(rect, centre, start, sweep, points);
    }

    static void AddQuad(List<Vector2> points, Rect r)
    {
        points.Add(r.Min);
        points.Add(new Vector2(r.XMax, r.Y));
        points.Add(r.Max);
        points.Add(new Vector2(r.X, r.YMax));
    }

    /// <summary>Centre, the boundary point at the start angle, the rect corners inside the sweep in order,
    /// then the boundary point at the end angle.</summary>
    internal static void RadialFan(Rect rect, Vector2 c, float startDeg, float sweepDeg, List<Vector2> points)
    {
        points.Add(c);
        points.Add(RayToBoundary(rect, c, startDeg));
        float dir = MathF.Sign(sweepDeg), span = MathF.Abs(sweepDeg);
        Span<float> ang = stackalloc float[4];
        Span<int> idx = stackalloc int[4];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            var p = k switch { 0 => rect.Min, 1 => new Vector2(rect.XMax, rect.Y), 2 => rect.Max, _ => new Vector2(rect.X, rect.YMax) };
            var d = p - c;
            if (d.LengthSquared() < 1e-8f) continue;
            float deg = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float rel = (deg - startDeg) * dir;
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel <= 1e-3f || rel >= span - 1e-3f) continue;
            int j = n++;
            while (j > 0 && ang[j - 1] > rel) { ang[j] = ang[j - 1]; idx[j] = idx[j - 1]; j--; }
            ang[j] = rel;
            idx[j] = k;
        }
        for (int j = 0; j < n; j++)
        {
            int k = idx[j];
            points.Add(k switch { 0 => rect.Min, 1 => new Vector2(rect.XMax, rect.Y), 2 => rect.Max, _ => new Vector2(rect.X, rect.YMax) });
        }
        points.Add(RayToBoundary(rect, c, startDeg + sweepDeg));
    }

    static Vector2 RayToBoundary(Rect r, Vector2 c, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        float ux = MathF.Cos(rad), uy = MathF.Sin(rad);
        if (MathF.Abs(ux) < 1e-6f) ux = 0;
        if (MathF.Abs(uy) < 1e-6f) uy = 0;
        float tx = ux > 0 ? (r.XMax - c.X) / ux : ux < 0 ? (r.X - c.X) / ux : float.PositiveInfinity;
        float ty = uy > 0 ? (r.YMax - c.Y) / uy : uy < 0 ? (r.Y - c.Y) / uy : float.PositiveInfinity;
        float t = MathF.Max(0, MathF.Min(tx, ty));
        return new Vector2(c.X + ux * t, c.Y + uy * t);
    }
}
