namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the pointer was pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
