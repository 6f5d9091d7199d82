/*
 * Asks the player for a display name and stores it for the online screens. BuildFace makes the
 * controls, Show opens the popup, and the OK button runs GetName, which either starts the error
 * flash or saves the name, refreshes the online menu and plays the Hide animation. With an
 * Animator the screen is hidden only when VeskPopupMotion.HideEvent reaches OnAnimationEvent;
 * without one it hides at once.
 */
namespace Vesk.Game.Screens.Online;

/// <summary>
/// Name entry for online play: the player types a display name and enters; an empty name flashes the error marker
/// and keeps the screen. The name is cleaned of control characters and held to a short length before it is stored.
/// </summary>
public class VeskGetNameScene : VeskScreen, IAnimationEventReceiver
{
    public const float ErrorSeconds = 1f;

    public Button? EnterGameButton;
    public Text? NameText;
    public InputField? InputField;
    public Animator? Animator;
    public VeskDragAndDrop? dragAndDrop;
    public GameObject? ErrorFieldName;

    /// <summary>
    /// Handle of the last error flash, kept so that another empty press can stop it and start
    /// afresh.
    /// </summary>
    private Coroutine? _error;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(880f, 700f), new Vector2(0f, 80f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 150f), new Vector2(0f, 320f), VeskUI.BlueButton, 40f);
        VeskUI.Label(panel, "Title", "YOUR NAME", 80, new Vector2(720f, 140f), new Vector2(0f, 322f));

        var field = VeskUI.Panel(panel, "InputField", new Vector2(720f, 150f), new Vector2(0f, 80f), Color.White, 30f);
        InputField = field.gameObject.AddComponent<InputField>();
        InputField.characterLimit = VeskPlayerName.MaxLength;
        NameText = VeskUI.Label(field.transform, "NameText", "", 60, new Vector2(680f, 130f), Vector2.Zero, color: VeskUI.PanelRim);
        // This label shows what the player types, so it loses the localization component; the
        // placeholder keeps its own.
        EngineObject.Destroy(NameText.GetComponent<PyxTextLocalization>());
        var placeholder = VeskUI.Label(field.transform, "Placeholder", "Tap to type", 52, new Vector2(680f, 130f), Vector2.Zero,
            color: new Color(0.45f, 0.48f, 0.58f, 1f));
        // Dark words on the white field read cleanly without the outline the light labels wear.
        NameText.SetOutline(0f, Color.Clear);
        placeholder.SetOutline(0f, Color.Clear);
        InputField.textComponent = NameText;
        InputField.placeholder = placeholder;

        var error = VeskUI.Label(panel, "ErrorFieldName", "Please enter a name", 46, new Vector2(720f, 80f), new Vector2(0f, -40f), color: VeskUI.RedButton);
        ErrorFieldName = error.gameObject;
        ErrorFieldName.SetActive(false);

        EnterGameButton = VeskUI.Button(panel, "EnterGameButton", "OK", new Vector2(420f, 150f), new Vector2(0f, -210f), VeskUI.GreenButton);
        Animator = VeskPopupMotion.Attach(gameObject, panel, ["Show"], ["Hide"]);
    }

    public override void Show()
    {
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        base.Show();
        dragAndDrop?.OnDrop();
        ErrorFieldName?.SetActive(false);
        Animator?.Play("Show");
    }

    protected override void SetUpButtons() => Bind(EnterGameButton, GetName);

    public void GetName()
    {
        // A missing field passes null on to Clean. Text made only of control characters cleans
        // down to length 0 and is refused like an empty one.
        var name = VeskPlayerName.Clean(InputField?.text);
        if (name.Length == 0)
        {
            // Without this stop, presses at 0 s and 0.6 s would let the first flash clear the
            // marker at 1.0 s; restarted, it stays until 1.6 s.
            if (_error is not null) StopCoroutine(_error);
            _error = StartCoroutine(FlashError());
            return;
        }
        // The name must be stored before SetupNameText runs, because that method reads it back
        // from the preference rather than taking it as an argument.
        VeskPrefKeys.UserName.Set(name);
        PyxViewManagement.GetView<VeskMenuOnlineScene>()?.SetupNameText();
        if (Animator is null) Hide();
        else Animator.Play("Hide");
    }

    public void OnAnimationEvent(string name)
    {
        if (name == VeskPopupMotion.HideEvent) Hide();
    }

    private IEnumerator<Wait> FlashError()
    {
        ErrorFieldName?.SetActive(true);
        yield return Wait.Seconds(ErrorSeconds);
        ErrorFieldName?.SetActive(false);
        _error = null;
    }
}
