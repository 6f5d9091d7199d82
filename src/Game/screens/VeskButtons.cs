namespace Vesk.Game.Screens;

/// <summary>Binding for buttons whose handlers play their own sound, so a press is never heard twice.</summary>
internal static class VeskButtons
{
    public static void BindQuiet(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
