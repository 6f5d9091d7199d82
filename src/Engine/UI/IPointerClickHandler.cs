namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the pointer was pressed and released over the object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
