using System.Numerics;

namespace Calverin.Engine;

/// <summary>The transform of a UI element: anchors, pivot, anchored position and size, in canvas units
/// (reference pixels, origin bottom-left, y up). UI layout uses the local scale but not the position or rotation
/// of the underlying transform.</summary>
public class UiRect : Transform
{
    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point of this rect (as a fraction of its size) that the anchored position places.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point (the pivot-weighted point between the anchors).</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size minus the distance between the anchors.</summary>
    public Vector2 SizeDelta = new(100, 100);

    // set by the canvas when it attaches
    [NotCopied] internal Canvas? _canvas;

    public UiRect? ParentRect => Parent as UiRect;

    /// <summary>True when this rect carries a canvas that has no canvas above it: it covers the screen.</summary>
    public bool IsRootCanvasRect => _canvas is not null && !_canvas._destroyed && _canvas.IsRootCanvas;

    /// <summary>The outermost canvas above (or on) this rect; null when the rect is under no canvas.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is not null; t = t._parent)
                if (t is UiRect r && r._canvas is not null && !r._canvas._destroyed) found = r._canvas;
            return found;
        }
    }

    /// <summary>Screen pixels per canvas unit for this rect's canvas.</summary>
    public float ScaleFactor => RootCanvas?.ScaleFactor ?? Canvas.ComputeDefaultScaleFactor();

    // --- size and rect ------------------------------------------------

    /// <summary>Size in this rect's own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsRootCanvasRect) return SyncRootCanvas();
            var ps = ParentSpaceRect().Size;
            return ps * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    public float Width
    {
        get => Size.X;
        set => SetSizeWithCurrentAnchors(Axis.Horizontal, value);
    }

    public float Height
    {
        get => Size.Y;
        set => SetSizeWithCurrentAnchors(Axis.Vertical, value);
    }

    /// <summary>The rect in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along an axis, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parent = IsRootCanvasRect ? Vector2.Zero : ParentSpaceRect().Size;
        float span = i == 0 ? parent.X * (AnchorMax.X - AnchorMin.X) : parent.Y * (AnchorMax.Y - AnchorMin.Y);
        if (i == 0) SizeDelta.X = size - span; else SizeDelta.Y = size - span;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Anchors 0..1 and offsets 0: fills the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    // --- placement in the canvas -----------------------------------------

    /// <summary>Rect in root-canvas units (origin at the screen's bottom-left), with the local scales of the chain.</summary>
    public Rect WorldRect
    {
        get
        {
            GetFrame(out var origin, out var scale, out var rect);
            return ToWorld(rect, origin, scale);
        }
    }

    /// <summary>Rect in screen pixels (origin bottom-left, y up).</summary>
    public Rect ScreenRect
    {
        get
        {
            var w = WorldRect;
            float k = ScaleFactor;
            return new Rect(w.X * k, w.Y * k, w.Width * k, w.Height * k);
        }
    }

    /// <summary>Canvas units per own unit along each axis (product of the local scales up to the canvas).</summary>
    public Vector2 CanvasScale
    {
        get { GetFrame(out _, out var s, out _); return s; }
    }

    /// <summary>A screen point in this rect's own space (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        GetFrame(out var origin, out var scale, out _);
        float k = ScaleFactor;
        var c = screen / k;
        return new Vector2(Div(c.X - origin.X, scale.X), Div(c.Y - origin.Y, scale.Y));
    }

    /// <summary>A point of this rect's own space in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        GetFrame(out var origin, out var scale, out _);
        return (origin + local * scale) * ScaleFactor;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;

    /// <summary>The canvas-space position of the pivot, the accumulated scale and the own-space rect.</summary>
    internal void GetFrame(out Vector2 origin, out Vector2 scale, out Rect rect)
    {
        if (IsRootCanvasRect)
        {
            var s = SyncRootCanvas();
            origin = Vector2.Zero;
            scale = Vector2.One;
            rect = new Rect(0, 0, s.X, s.Y);
            return;
        }
        Vector2 po, ps;
        Rect pr;
        if (_parent is UiRect p) p.GetFrame(out po, out ps, out pr);
        else
        {
            po = Vector2.Zero;
            ps = Vector2.One;
            var cs = Canvas.ScreenCanvasSize(Canvas.ComputeDefaultScaleFactor());
            pr = new Rect(0, 0, cs.X, cs.Y);
        }
        ComputeChild(pr, po, ps, out origin, out scale, out rect);
    }

    /// <summary>Places this rect inside a parent rect given in the parent's own space.</summary>
    internal void ComputeChild(in Rect parentRect, Vector2 parentOrigin, Vector2 parentScale, out Vector2 origin, out Vector2 scale, out Rect rect)
    {
        var pmin = parentRect.Min;
        var psize = parentRect.Size;
        var amin = pmin + AnchorMin * psize;
        var amax = pmin + AnchorMax * psize;
        var size = amax - amin + SizeDelta;
        var local = amin + (amax - amin) * Pivot + AnchoredPosition;
        origin = parentOrigin + parentScale * local;
        var ls = LocalScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    internal static Rect ToWorld(in Rect rect, Vector2 origin, Vector2 scale)
    {
        float x0 = origin.X + rect.X * scale.X, x1 = origin.X + rect.XMax * scale.X;
        float y0 = origin.Y + rect.Y * scale.Y, y1 = origin.Y + rect.YMax * scale.Y;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Parent rect in its own space; the screen-sized canvas area when the parent is not a UI rect.</summary>
    Rect ParentSpaceRect()
    {
        if (_parent is UiRect p) return p.Rect;
        var cs = Canvas.ScreenCanvasSize(Canvas.ComputeDefaultScaleFactor());
        return new Rect(0, 0, cs.X, cs.Y);
    }

    Vector2 SyncRootCanvas()
    {
        var s = Canvas.ScreenCanvasSize(_canvas!.ScaleFactor);
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = s;
        return s;
    }
}
