namespace Calverin.Engine;

/// <summary>Receives the event system's EndDrag events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
