/*
 * Keeps a number within its bounds and mirrors it in the anchors of the fill and handle rects.
 * Property writes and pointer input all go through Set, which clamps, stores, updates the visuals
 * and then notifies if the value changed. Pointer positions become a fraction along the
 * direction's axis first.
 */
using System.Numerics;

namespace Calverin.Engine;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rect (its anchors span
/// the filled part) and a handle rect (anchored at the value); dragging or pressing sets it while interactable.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float _min, _max = 1f, _value;
    bool _whole;

    public UiRect? FillRect;
    public UiRect? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    [NotCopied] public readonly UiEvent<float> OnValueChanged = new();

    /// <summary>
    /// Moving a bound clamps the value again and can raise OnValueChanged: a value of 0 becomes 0.5
    /// when the minimum rises to 0.5 under a maximum of 1.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    float Clamp(float v)
    {
        // NaN would pass through the clamp and, being unequal to itself, count as a change on
        // every Set.
        if (float.IsNaN(v)) v = _min;
        // The bounds may be given in reverse order, and Math.Clamp throws when its minimum exceeds
        // its maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, since a moved bound shifts its fraction: value 1 goes
        // from full to half when the maximum goes from 1 to 2.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int a = AxisIndex;
        if (FillRect is not null && !FillRect._destroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At n = 0.3 the fill spans 0..0.3, or 0.7..1 when reversed.
            if (Reversed) { if (a == 0) min.X = 1 - n; else min.Y = 1 - n; }
            else { if (a == 0) max.X = n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && !HandleRect._destroyed)
        {
            float p = Reversed ? 1 - n : n;
            // Only the sliding axis is written, so the handle keeps its own anchors across it.
            if (a == 0) { HandleRect.AnchorMin.X = p; HandleRect.AnchorMax.X = p; }
            else { HandleRect.AnchorMin.Y = p; HandleRect.AnchorMax.Y = p; }
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Set(_value, false);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base call comes first, so PointerDown listeners run before the value jumps to the
        // pointer.
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        // the fill or handle area is the fill's (or handle's) parent; else the slider's own rect
        UiRect? area = FillRect?.Parent as UiRect ?? HandleRect?.Parent as UiRect ?? Transform as UiRect;
        if (area is null) return;
        var local = area.ScreenToLocal(screen);
        var r = area.Rect;
        int a = AxisIndex;
        float t = a == 0 ? Mathf.InverseLerp(r.X, r.XMax, local.X) : Mathf.InverseLerp(r.Y, r.YMax, local.Y);
        // A pointer 0.2 along a reversed axis sets 0.8.
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
