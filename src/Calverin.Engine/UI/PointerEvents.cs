namespace Calverin.Engine;

/// <summary>Pointer events of an object as event lists, for code that binds handlers instead of writing a component.</summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NotCopied] public readonly UiEvent<PointerEventData> PointerDown = new();
    [NotCopied] public readonly UiEvent<PointerEventData> PointerUp = new();
    [NotCopied] public readonly UiEvent<PointerEventData> Click = new();

    public void OnPointerDown(PointerEventData e) => PointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => PointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => Click.Invoke(e);
}
