namespace Calverin.Engine;

/// <summary>Receives the event system's PointerDown events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
