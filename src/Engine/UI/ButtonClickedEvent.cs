namespace Vesk.Engine.UI;

/// <summary>What a button runs when it is clicked.</summary>
public sealed class ButtonClickedEvent : UIEvent
{
}
