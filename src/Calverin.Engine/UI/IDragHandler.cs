namespace Calverin.Engine;

/// <summary>Receives the event system's Drag events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
