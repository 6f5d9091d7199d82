namespace Vesk.Engine.UI;

/// <summary>Receives a pointer event when the drag ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
