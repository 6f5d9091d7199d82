namespace Vesk.Game.Screens;

/// <summary>
/// The vibration switch of the settings screen: flips the stored "Vibrate" and the controller's flag with it. Its
/// marker shows exactly while vibration is off.
/// </summary>
public sealed class VibrateButton : Behaviour
{
    public const string VibrateKey = "Vibrate";

    public GameObject? Off;

    public override void Start()
    {
        if (Prefs.GetInt(VibrateKey, 0) == 0)
            Prefs.SetInt(VibrateKey, VeskGameController.Instance?.isVibrate == true ? 1 : 0);
        ShowStatus();
    }

    public void OnClick()
    {
        Prefs.SetInt(VibrateKey, Prefs.GetInt(VibrateKey, 0) != 0 ? 0 : 1);
        var controller = VeskGameController.Instance;
        if (controller is not null) controller.isVibrate = IsOn;
        ShowStatus();
    }

    public static bool IsOn => Prefs.GetInt(VibrateKey, 0) == 1;

    public void ShowStatus() => Off?.SetActive(!IsOn);
}
