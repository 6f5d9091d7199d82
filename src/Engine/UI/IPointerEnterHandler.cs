namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the pointer came over the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
