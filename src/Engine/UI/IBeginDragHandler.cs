namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
