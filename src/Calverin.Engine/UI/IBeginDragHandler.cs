namespace Calverin.Engine;

/// <summary>Receives the event system's BeginDrag events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
