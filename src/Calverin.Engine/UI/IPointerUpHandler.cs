namespace Calverin.Engine;

/// <summary>Receives the event system's PointerUp events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
