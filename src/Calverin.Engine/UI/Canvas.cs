using System.Numerics;

namespace Calverin.Engine;

/// <summary>A screen-space overlay canvas. A canvas with no canvas above it covers the window and scales the
/// reference resolution (1080 x 1920) to the window, so UI units are reference pixels. By default it matches the
/// height: the portrait layout always gets its full 1920 units of height, a wider window adds room at the sides.
/// A nested canvas draws inline with its parent unless <see cref="OverrideSorting"/> is set.
/// Disabling a canvas hides its subtree and removes it from hit tests (nested canvases included).</summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public int SortingOrder;
    /// <summary>For nested canvases: sort by this canvas's own <see cref="SortingOrder"/> instead of drawing inline.</summary>
    public bool OverrideSorting;

    public Vector2 ReferenceResolution = DefaultReferenceResolution;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height, values between blend in log space.</summary>
    public float MatchWidthOrHeight = 1f;
    public float ConstantScaleFactor = 1f;

    [NotCopied] internal long _order;

    public UiRect? UiRect => Transform as UiRect;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform._parent; t is not null; t = t._parent)
                if (t is UiRect r && r._canvas is not null && !r._canvas._destroyed) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform._parent; t is not null; t = t._parent)
                if (t is UiRect r && r._canvas is not null && !r._canvas._destroyed) root = r._canvas;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit (a nested canvas reports its root's).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return ComputeScaleFactor(root.ScaleMode, root.ReferenceResolution, root.MatchWidthOrHeight, root.ConstantScaleFactor);
        }
    }

    /// <summary>Size of the root canvas area in canvas units.</summary>
    public Vector2 Size => ScreenCanvasSize(ScaleFactor);

    /// <summary>Screen pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public static float ComputeScaleFactor(CanvasScaleMode mode, Vector2 reference, float match, float constant)
    {
        float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
        float rw = MathF.Max(1, reference.X), rh = MathF.Max(1, reference.Y);
        switch (mode)
        {
            case CanvasScaleMode.Expand: return MathF.Min(w / rw, h / rh);
            case CanvasScaleMode.Shrink: return MathF.Max(w / rw, h / rh);
            case CanvasScaleMode.ConstantPixelSize: return constant > 0 ? constant : 1f;
            default:
                float lw = MathF.Log2(w / rw), lh = MathF.Log2(h / rh);
                return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(match));
        }
    }

    internal static float ComputeDefaultScaleFactor() =>
        ComputeScaleFactor(CanvasScaleMode.MatchWidthOrHeight, DefaultReferenceResolution, 1f, 1f);

    internal static Vector2 ScreenCanvasSize(float scale) =>
        new(MathF.Max(1, Screen.Width) / scale, MathF.Max(1, Screen.Height) / scale);

    internal override void OnAttached()
    {
        UiSystem.EnsureHooked();
        if (Transform is UiRect r) r._canvas = this;
        else Log.Error($"Canvas on {Name} needs a UI object (create it with ui: true)");
    }

    internal override void OnDetached()
    {
        if (Transform is UiRect r && ReferenceEquals(r._canvas, this)) r._canvas = null;
        UiSystem.Unregister(this);
    }

    protected override void OnEnabled() => UiSystem.Register(this);
    protected override void OnDisabled() => UiSystem.Unregister(this);
}
