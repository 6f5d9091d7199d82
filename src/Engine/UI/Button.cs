namespace Vesk.Engine.UI;

/// <summary>A widget that runs its listeners when it is clicked: pressed and released over it without dragging.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [field: NonSerialized] public ButtonClickedEvent onClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code, as a click would (nothing happens when it cannot be used).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
