namespace Calverin.Engine;

/// <summary>Receives the event system's PointerClick events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
