namespace Vesk.Game.Screens.Settings;

/// <summary>
/// The settings pop-up over the menu: sound on or off ("SoundVolume" 1 or 0, applied to every sound at once) and
/// vibration on or off ("Vibrate"), and the language, which steps through the seven the game ships and takes
/// effect at once (stored under "Language"). The vibration switch's marker and <see cref="VibrationOff"/> are one object, set
/// from the stored flag, so it shows exactly while vibration is off.
/// </summary>
public class VeskSettingScene : VeskScreen, IAnimationEventReceiver
{
    public Animator? Animator;
    public VeskMenuScene? MenuScene;
    public VeskDragAndDrop? dragAndDrop;
    public Button? SoundButton;
    public Button? VibrationButton;
    public Button? PrivacyButton;
    public Button? RestoreButton;
    public Button? BackButton;
    public Button? LanguageButton;
    public Text? LanguageName;
    public GameObject? VibrationOff;
    public bool isSound;

    private SoundButton? _sound;
    private VibrateButton? _vibrate;
    private readonly VeskDragLock _dragLock = new();

    public Text? VersionText;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(860f, 880f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(740f, 150f), new Vector2(0f, 370f), VeskUI.BlueButton, 40f);
        VeskUI.Label(panel, "Title", "SETTINGS", 84, new Vector2(700f, 140f), new Vector2(0f, 372f));

        SoundButton = VeskUI.Button(panel, "SoundButton", "SOUND", new Vector2(600f, 150f), new Vector2(0f, 195f), VeskUI.GreenButton, 64);
        _sound = SoundButton.gameObject.AddComponent<SoundButton>();
        _sound.Off = OffMarker(SoundButton.transform);

        VibrationButton = VeskUI.Button(panel, "VibrationButton", "VIBRATION", new Vector2(600f, 150f), new Vector2(0f, 25f), VeskUI.GreenButton, 64);
        _vibrate = VibrationButton.gameObject.AddComponent<VibrateButton>();
        VibrationOff = OffMarker(VibrationButton.transform);
        _vibrate.Off = VibrationOff;

        // The desktop build has no privacy choices and sells nothing, so these two stay off the panel rather than
        // stand there as buttons that do nothing when pressed.
        PrivacyButton = VeskUI.Button(panel, "PrivacyButton", "PRIVACY", new Vector2(350f, 130f), new Vector2(-190f, -170f), VeskUI.BlueButton, 44);
        RestoreButton = VeskUI.Button(panel, "RestoreButton", "RESTORE", new Vector2(350f, 130f), new Vector2(190f, -170f), VeskUI.BlueButton, 44);
        PrivacyButton.gameObject.SetActive(false);
        RestoreButton.gameObject.SetActive(false);
        LanguageButton = VeskUI.Button(panel, "LanguageButton", "LANGUAGE", new Vector2(600f, 150f), new Vector2(0f, -145f), VeskUI.BlueButton, 36);
        var caption = LanguageButton.transform.Find("Label")!;
        RectTransform.Ensure(caption.gameObject).SetCenteredBox(new Vector2(560f, 50f), new Vector2(0f, 42f));
        // The language's own name, never translated: a player lost in a foreign table still finds theirs.
        LanguageName = VeskUI.Label(LanguageButton.transform, "LanguageName", "", 60, new Vector2(560f, 80f), new Vector2(0f, -18f));
        EngineObject.Destroy(LanguageName.GetComponent<PyxTextLocalization>());
        BackButton = VeskUI.Button(panel, "BackButton", "BACK", new Vector2(480f, 140f), new Vector2(0f, -310f), VeskUI.OrangeButton, 60);
        // The release a player names when reporting a problem.
        VersionText = VeskUI.Label(panel, "VersionText", "v" + Application.version, 36, new Vector2(400f, 50f), new Vector2(0f, -408f),
            color: new Color(1f, 1f, 1f, 0.7f));
        EngineObject.Destroy(VersionText.GetComponent<PyxTextLocalization>());

        Animator = VeskPopupMotion.Attach(gameObject, panel, ["Appear"], ["Disappear"]);
    }

    /// <summary>A dimming cover over a switch with a red "OFF" tag at its end; it lets presses through to the switch.</summary>
    private static GameObject OffMarker(Transform button)
    {
        var size = RectTransform.Ensure(button.gameObject).sizeDelta;
        var cover = VeskUI.Panel(button, "Off", size, Vector2.Zero, new Color(0.1f, 0.1f, 0.14f, 0.5f), 44f);
        cover.raycastTarget = false;
        var tag = VeskUI.Panel(cover.transform, "Tag", new Vector2(150f, 84f), new Vector2(size.X / 2f - 40f, size.Y / 2f - 10f), VeskUI.RedButton, 36f);
        tag.raycastTarget = false;
        VeskUI.Label(tag.transform, "Label", "OFF", 44, new Vector2(140f, 80f), Vector2.Zero);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    public override void Show()
    {
        base.Show();
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        Animator?.Play("Appear");
        _dragLock.Hold(dragAndDrop, dropHeldCard: true);
        isSound = PyxSoundManagement.StoredVolume == 1f;
        _sound?.ShowStatus(isSound);
        _vibrate?.ShowStatus();
        ShowLanguage();
    }

    /// <summary>Switches to the next of the game's languages, at once and for good.</summary>
    public void NextLanguage()
    {
        var languages = PyxLocalizationSystem.Languages;
        int now = Array.IndexOf(languages, PyxLocalizationSystem.Language());
        if (!PyxLocalizationSystem.ChooseLanguage(languages[(now + 1) % languages.Length])) return;
        ShowLanguage();
        // The menu's level line is written by code, so it is written again in the new language.
        var menu = MenuScene ?? PyxViewManagement.GetView<VeskMenuScene>();
        menu?.UpdateLevelText();
    }

    private void ShowLanguage()
    {
        if (LanguageName is not null) LanguageName.text = NativeName(PyxLocalizationSystem.Language());
    }

    /// <summary>Each language as its speakers write it.</summary>
    public static string NativeName(string language) => language switch
    {
        "Vietnam" => "Tiếng Việt",
        "Japanese" => "日本語",
        "Korean" => "한국어",
        "Chinese" => "中文",
        "Spanish" => "Español",
        "Portuguese" => "Português",
        _ => "English",
    };

    protected override void SetUpButtons()
    {
        Bind(SoundButton, ToggleSound);
        Bind(VibrationButton, ToggleVibration);
        Bind(PrivacyButton, PrivacyOnClick);
        Bind(RestoreButton, RestoreOnClick);
        Bind(BackButton, PlayDisappear);
        Bind(LanguageButton, NextLanguage);
    }

    public void ToggleSound()
    {
        isSound = !isSound;
        VeskPrefKeys.SoundVolume.Set(isSound ? 1f : 0f);
        PyxSoundManagement.instance?.SetVolume();
        _sound?.ShowStatus(isSound);
    }

    /// <summary>Flips the stored flag; the marker follows the flag, so a switch and its marker can never disagree.</summary>
    public void ToggleVibration()
    {
        _vibrate?.OnClick();
    }

    /// <summary>Nothing to show yet: the desktop build has no privacy choices.</summary>
    public void PrivacyOnClick() { }

    /// <summary>Nothing to restore: the desktop build sells nothing.</summary>
    public void RestoreOnClick() { }

    public void Back()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        PlayDisappear();
    }

    public override void Hide()
    {
        _dragLock.Release();
        base.Hide();
    }

    /// <summary>Mutes or unmutes everything the game plays, through the menu that owns the listener.</summary>
    public void SetAudio()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        var menu = MenuScene ?? PyxViewManagement.GetView<VeskMenuScene>();
        if (menu is null) Log.Warning("no menu to switch the audio listener");
        else menu.SetAudio();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == VeskPopupMotion.HideEvent) Hide();
    }

    private void PlayDisappear()
    {
        if (Animator is null) Hide();
        else Animator.Play("Disappear");
    }
}
