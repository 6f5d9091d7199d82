namespace Vesk.Game.Screens.Settings;

/// <summary>
/// The vibration switch of the settings screen: flips the stored "Vibrate" and the controller's flag with it. Its
/// marker shows exactly while vibration is off.
/// </summary>
public sealed class VibrateButton : Behaviour
{
    public GameObject? Off;

    public override void Start()
    {
        if (VeskPrefKeys.Vibrate.Get() == 0)
            VeskPrefKeys.Vibrate.Set(VeskGameController.Instance?.isVibrate == true ? 1 : 0);
        ShowStatus();
    }

    public void OnClick()
    {
        VeskPrefKeys.Vibrate.Set(VeskPrefKeys.Vibrate.Get() != 0 ? 0 : 1);
        var controller = VeskGameController.Instance;
        if (controller is not null) controller.isVibrate = IsOn;
        ShowStatus();
    }

    public static bool IsOn => VeskPrefKeys.Vibrate.Get() == 1;

    public void ShowStatus() => Off?.SetActive(!IsOn);
}
