using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>
/// Button binding for screens whose handlers choose their own sound (a purchase rings the till, a skip is silent).
/// </summary>
public static class VeskQuietButtons
{
    /// <summary>Replaces every listener of the button by <paramref name="action"/>.</summary>
    public static void Rebind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    public static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
