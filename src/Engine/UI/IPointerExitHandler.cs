namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
