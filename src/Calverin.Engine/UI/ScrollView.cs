/*
 * Moves a content rect by writing its anchored position, driven by drags, the wheel and a
 * per-frame step. These propose a position, use CalculateOffset to measure how far it strays past
 * the edges where the movement mode calls for it, and finish in SetContentPosition, which holds
 * locked axes still and raises OnValueChanged. The normalized setters shift the content directly
 * instead. During a drag OnFrame leaves the content alone and only samples its velocity, which
 * then drives the inertia after release.
 */
using System.Numerics;

namespace Calverin.Engine;

/// <summary>Scrolls a content rect inside a viewport by dragging and the wheel, with inertia and elastic or clamped
/// edges. Clipping comes from a <see cref="Mask"/> or <see cref="RectMask"/> on the viewport. Movement uses real time.
/// <see cref="NormalizedPosition"/> is 0..1 per axis (horizontal 0 = left edge shown, vertical 1 = top shown).</summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiRect? Content;
    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public UiRect? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;
    /// <summary>Seconds-ish of the spring back at an elastic edge.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Share of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    [NotCopied] public readonly UiEvent<Vector2> OnValueChanged = new();
    [NotCopied] public readonly UiEvent<PointerEventData> OnBeginDragEvent = new();
    [NotCopied] public readonly UiEvent<PointerEventData> OnEndDragEvent = new();

    /// <summary>Content velocity in canvas units per second.</summary>
    public Vector2 Velocity;

    [NotCopied] bool _dragging;
    /// <summary>
    /// _pointerStart is in screen units and _contentStart in anchored units, both fixed for the
    /// whole drag; _prevPosition is the anchored position at the end of the last frame step.
    /// </summary>
    [NotCopied] Vector2 _pointerStart, _contentStart, _prevPosition;
    [NotCopied] bool _hasPrev;

    public bool IsDragging => _dragging;

    /// <summary>
    /// A destroyed viewport falls back to the own rect. The result is null when the transform is no
    /// UiRect, and GetBounds then reports failure.
    /// </summary>
    UiRect? ViewRect => Viewport is not null && !Viewport._destroyed ? Viewport : Transform as UiRect;

    // --- bounds (in the content parent's own units) ------------------------------------------

    bool GetBounds(out Rect view, out Rect content)
    {
        view = content = default;
        var c = Content;
        var v = ViewRect;
        if (c is null || c._destroyed || v is null) return false;
        var vw = v.WorldRect;
        var cw = c.WorldRect;
        // work in the content parent's units so offsets apply straight to the anchored position
        var ps = c.Parent is UiRect p ? p.CanvasScale : Vector2.One;
        // A parent scaled to nearly zero would blow up the divisions below, so there are no bounds
        // and callers make no correction.
        if (MathF.Abs(ps.X) < 1e-6f || MathF.Abs(ps.Y) < 1e-6f) return false;
        view = new Rect(vw.X / ps.X, vw.Y / ps.Y, vw.Width / ps.X, vw.Height / ps.Y);
        content = new Rect(cw.X / ps.X, cw.Y / ps.Y, cw.Width / ps.X, cw.Height / ps.Y);
        // content smaller than the view: it stays where its pivot puts it within the view
        var pivot = c.Pivot;
        // The content rect is grown to the view's size so the edge tests have a single resting
        // place. With a view of 0..100, content 40 wide and pivot 0.5, extra is 60 and X moves
        // left by 30: content at 30..70 becomes 0..100 and needs no offset.
        if (content.Width < view.Width)
        {
            float extra = view.Width - content.Width;
            content.X -= extra * pivot.X;
            content.Width = view.Width;
        }
        if (content.Height < view.Height)
        {
            float extra = view.Height - content.Height;
            content.Y -= extra * pivot.Y;
            content.Height = view.Height;
        }
        return true;
    }

    /// <summary>How far the content must move (after <paramref name="delta"/>) to be back inside the bounds.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !GetBounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        float minX = content.X + delta.X, maxX = content.XMax + delta.X;
        float minY = content.Y + delta.Y, maxY = content.YMax + delta.Y;
        if (Horizontal)
        {
            // With a view of 0..100 and content at 10..210, a gap of 10 shows on the left, so the
            // offset is -10. GetBounds made the content at least as wide as the view, so both
            // sides can't show a gap at once.
            if (minX > view.X) offset.X = view.X - minX;
            else if (maxX < view.XMax) offset.X = view.XMax - maxX;
        }
        if (Vertical)
        {
            // Y grows upward here, so YMax is the top edge.
            if (maxY < view.YMax) offset.Y = view.YMax - maxY;
            else if (minY > view.Y) offset.Y = view.Y - minY;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a damped one with the same sign that stays below the view size. With
    /// over 100 and a view of 500: 1 - 1/1.11 is about 0.099, times 500 gives about 49.5.
    /// </summary>
    static float RubberDelta(float over, float viewSize) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1)) * viewSize * MathF.Sign(over);

    // --- position -----------------------------------------------------------------

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set one after the other, so a change on both raises OnValueChanged twice.
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        UiLayout.Resolve();
        if (!GetBounds(out var view, out var content)) return 0;
        float vmin = axis == 0 ? view.X : view.Y, cmin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // With nothing hidden there is no range to divide by, so the answer is just 1 or 0,
        // depending on whether the content starts below the view's minimum.
        if (hidden <= 1e-4f) return vmin > cmin + 1e-4f ? 1 : 0;
        // View 0..100 and content -50..250 hide 200 units, giving 50 / 200 = 0.25. The result
        // leaves 0..1 while the content is pulled past an edge.
        return (vmin - cmin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        UiLayout.Resolve();
        if (!GetBounds(out var view, out var content) || Content is null) return;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 1e-4f) return;
        float vmin = axis == 0 ? view.X : view.Y, cmin = axis == 0 ? content.X : content.Y;
        // Inverse of GetNormalized: with 200 hidden and a view minimum of 0, a value of 0.25 puts
        // the content's minimum at -50. The value is used as given, so one outside 0..1 goes past
        // the edge.
        float target = vmin - value * hidden;
        float d = target - cmin;
        if (MathF.Abs(d) < 1e-5f) return;
        if (axis == 0) Content.AnchoredPosition.X += d; else Content.AnchoredPosition.Y += d;
        OnValueChanged.Invoke(NormalizedPositionRaw());
    }

    Vector2 NormalizedPositionRaw() => new(GetNormalized(0), GetNormalized(1));

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Needs a non-null Content, which callers check first. An unchanged position returns early, so
    /// listeners hear only of real moves.
    /// </summary>
    void SetContentPosition(Vector2 p)
    {
        var c = Content!;
        if (!Horizontal) p.X = c.AnchoredPosition.X;
        if (!Vertical) p.Y = c.AnchoredPosition.Y;
        if (p == c.AnchoredPosition) return;
        c.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPositionRaw());
    }

    // --- input -----------------------------------------------------------------

    Vector2 ToContentUnits(Vector2 screenDelta)
    {
        var c = Content!;
        var ps = c.Parent is UiRect p ? p.CanvasScale : Vector2.One;
        float k = c.ScaleFactor;
        // A screen delta of 30 with scale factor 2 and parent scale 1.5 gives 10 units. A zero
        // parent scale counts as 1 to avoid dividing by zero.
        return new Vector2(screenDelta.X / (k * (ps.X == 0 ? 1 : ps.X)), screenDelta.Y / (k * (ps.Y == 0 ? 1 : ps.Y)));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null || Content._destroyed || !IsActiveAndEnabled) return;
        UiLayout.Resolve();
        _dragging = true;
        // Grabbing the content stops any inertia still running.
        Velocity = Vector2.Zero;
        _pointerStart = e.Position;
        _contentStart = Content.AnchoredPosition;
        OnBeginDragEvent.Invoke(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null || Content._destroyed) return;
        // Measured from the drag's start rather than the last event, so rounding and edge
        // resistance don't add up over the drag.
        var pos = _contentStart + ToContentUnits(e.Position - _pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (Movement == ScrollMovement.Elastic && GetBounds(out var view, out _))
        {
            // The position already sits on the edge after adding offset; this gives part of the
            // overshoot back. An offset of -100 in a 500 wide view leaves the content about 49.5
            // past the edge.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        // Velocity is kept, so OnFrame carries the motion on from here.
        _dragging = false;
        OnEndDragEvent.Invoke(e);
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content is null || Content._destroyed || !IsActiveAndEnabled) return;
        UiLayout.Resolve();
        var d = e.ScrollDelta;
        // the wheel away from the user shows what is above
        d.Y = -d.Y;
        // With one scrolling axis, the larger wheel component drives it: when only vertical
        // scrolls, (3, -1) becomes (0, 3).
        if (Vertical && !Horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var pos = Content.AnchoredPosition + d * ScrollSensitivity;
        // Only clamped movement is cut at the edge here; elastic content may overshoot and OnFrame
        // springs it back.
        if (Movement == ScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        // Keeps the first frame after enabling from measuring velocity against an old position.
        _hasPrev = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        var c = Content;
        if (c is null || c._destroyed) return;
        float dt = GameTime.UnscaledDeltaTime;
        // The velocity sample below divides by dt, so a frame without time is skipped.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        var pos = c.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? Velocity.X : Velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (Movement == ScrollMovement.Elastic && o != 0)
                {
                    float target = p + o;
                    // The spring starts from the current velocity and updates it through the ref
                    // argument, so a flick runs smoothly into the edge.
                    p = Mathf.SmoothDamp(p, target, ref v, Elasticity, dt);
                    // Lands exactly on the edge once close and slow; otherwise the tiny remaining
                    // moves would go on raising OnValueChanged.
                    if (MathF.Abs(target - p) < 0.5f && MathF.Abs(v) < 1) { p = target; v = 0; }
                }
                else if (Inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 is about 135 after one second, however many frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; Velocity.X = v; } else { pos.Y = p; Velocity.Y = v; }
            }
            if (Movement == ScrollMovement.Clamped)
            {
                // The step may have crossed the edge, so the new position is corrected before it
                // is applied, and the velocity on a corrected axis is dropped.
                var o2 = CalculateOffset(pos - c.AnchoredPosition);
                pos += o2;
                // stopped by the edge
                if (o2.X != 0) Velocity.X = 0;
                if (o2.Y != 0) Velocity.Y = 0;
            }
            SetContentPosition(pos);
        }
        if (_dragging && Inertia && _hasPrev)
        {
            var inst = (c.AnchoredPosition - _prevPosition) / dt;
            // Blends samples to smooth out jitter: dt 0.02 gives the new one a weight of 0.2.
            // Holding still before release lets the velocity fade.
            Velocity = Vector2.Lerp(Velocity, inst, MathF.Min(1, dt * 10));
        }
        // Stored on frames without a drag too, so the next drag has a recent position to measure
        // from.
        _prevPosition = c.AnchoredPosition;
        _hasPrev = true;
    }
}
