namespace Vesk.Game.Screens.Settings;

/// <summary>The sound switch of the settings screen: its marker shows while sound is off.</summary>
public sealed class SoundButton : Behaviour
{
    public GameObject? Off;

    public void ShowStatus(bool isActive) => Off?.SetActive(!isActive);
}
