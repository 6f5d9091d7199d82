namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the press that began over the object ended.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
