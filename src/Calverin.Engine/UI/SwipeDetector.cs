namespace Calverin.Engine;

/// <summary>Reports a horizontal swipe over its element as "Left" (the finger moved left) or "Right", when the drag
/// covered at least <see cref="MinDistance"/> canvas units and was more horizontal than vertical.</summary>
public sealed class SwipeDetector : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string Left = "Left";
    public const string Right = "Right";

    public float MinDistance = 100f;
    [NotCopied] public readonly UiEvent<string> OnSwipe = new();

    [NotCopied] bool _tracking;

    public void OnBeginDrag(PointerEventData e) => _tracking = IsActiveAndEnabled;

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_tracking) return;
        _tracking = false;
        if (e.Canceled || !IsActiveAndEnabled) return;
        float k = Transform is UiRect r ? r.ScaleFactor : Canvas.ComputeDefaultScaleFactor();
        var d = (e.Position - e.PressPosition) / k;
        if (MathF.Abs(d.X) < MinDistance || MathF.Abs(d.X) < MathF.Abs(d.Y)) return;
        OnSwipe.Invoke(d.X < 0 ? Left : Right);
    }
}
