namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when a press landed on the object, which may become a drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
