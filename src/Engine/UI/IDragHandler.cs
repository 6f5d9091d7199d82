namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the pointer moved while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
