namespace Vesk.Game.Economy.Daily;

/// <summary>A button that opens the daily reward screen, with a dot while a reward waits to be claimed.</summary>
public class DailyRewardButton : Behaviour
{
    public Button? button;
    public GameObject? Nofitication;
    private Action? _tap;

    /// <summary>Puts the daily behaviour and its dot on a built button.</summary>
    public static DailyRewardButton Attach(Button target)
    {
        var daily = target.gameObject.AddComponent<DailyRewardButton>();
        daily.button = target;
        var dot = VeskDailyRewardFace.Dot(target.transform);
        dot.SetActive(false);
        daily.Nofitication = dot;
        // On a button already on screen the behaviour was switched on before it knew its button and dot.
        if (daily.isActiveAndEnabled) daily.OnEnable();
        return daily;
    }

    public override void OnEnable()
    {
        button ??= GetComponent<Button>();
        if (button is not null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(_tap ??= Tap);
        }
        ShowNoti(VeskPrefKeys.IsDailyRewardedReady.Get() != 0f);
    }

    public void ShowNoti(bool isShow) => Nofitication?.SetActive(isShow);

    public void Tap()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        var screen = PyxViewManagement.GetView<DailyRewardScene>();
        if (screen is null)
        {
            Log.Warning("no daily reward screen in the scene");
            return;
        }
        screen.dailyRewardButton = this;
        screen.Show();
    }
}
