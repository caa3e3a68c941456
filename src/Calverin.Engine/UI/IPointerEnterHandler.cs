namespace Calverin.Engine;

/// <summary>Receives the event system's PointerEnter events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
