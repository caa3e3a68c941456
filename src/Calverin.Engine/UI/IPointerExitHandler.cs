namespace Calverin.Engine;

/// <summary>Receives the event system's PointerExit events on the hit object or its nearest ancestor that has a handler.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
