namespace Calverin.Engine;

/// <summary>Receives the event system's Scroll events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
