namespace Vesk.Game.Screens.Online;

/// <summary>
/// The notice that online play found no opponent: it closes by itself after a few seconds, or by its back button;
/// its share button hands a screenshot to the share service first.
/// </summary>
public class VeskNoFriend : VeskScreen, IAnimationEventReceiver
{
    public const float AutoCloseSeconds = 5f;

    /// <summary>The share service, set by whoever provides sharing; without one the share button only closes the notice.</summary>
    public static Action? OnShare
    {
        get => RuntimeValue<VeskNoFriend, Action>.Value;
        set => RuntimeValue<VeskNoFriend, Action>.Value = value;
    }

    public Animator? animator;
    public Button? BackButton;
    public Button? ShareButton;
    public Coroutine? backCoroutine;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(880f, 720f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 150f), new Vector2(0f, 340f), VeskUI.RedButton, 40f);
        VeskUI.Label(panel, "Title", "NO OPPONENT", 80, new Vector2(720f, 140f), new Vector2(0f, 342f));
        VeskUI.Label(panel, "Body", "No opponent was found.\nTry again later!", 52, new Vector2(780f, 260f), new Vector2(0f, 80f));
        BackButton = VeskUI.Button(panel, "BackButton", "BACK", new Vector2(360f, 150f), new Vector2(-200f, -220f), VeskUI.OrangeButton, 56);
        ShareButton = VeskUI.Button(panel, "ShareButton", "SHARE", new Vector2(360f, 150f), new Vector2(200f, -220f), VeskUI.BlueButton, 56);
        animator = VeskPopupMotion.Attach(gameObject, panel, ["Show"], ["Hide"]);
    }

    public override void Show()
    {
        base.Show();
        animator?.Play("Show");
        if (backCoroutine is not null) StopCoroutine(backCoroutine);
        backCoroutine = StartCoroutine(AutoClose());
    }

    protected override void SetUpButtons()
    {
        Bind(BackButton, Close);
        Bind(ShareButton, ShareAndClose);
    }

    public void Back()
    {
        Close();
        PyxSoundManagement.instance?.Play("buttonSound");
    }

    public void Share()
    {
        OnShare?.Invoke();
        Back();
    }

    // The buttons play the click themselves (see Bind), so they skip the sound of Back.
    private void ShareAndClose()
    {
        OnShare?.Invoke();
        Close();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == VeskPopupMotion.HideEvent) Hide();
    }

    private IEnumerator<Wait> AutoClose()
    {
        yield return Wait.Seconds(AutoCloseSeconds);
        backCoroutine = null;
        Back();
    }

    private void Close()
    {
        if (backCoroutine is not null)
        {
            StopCoroutine(backCoroutine);
            backCoroutine = null;
        }
        if (animator is null) Hide();
        else animator.Play("Hide");
    }
}
