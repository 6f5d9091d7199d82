namespace Vesk.Game.Screens.Collection;

/// <summary>
/// The card viewer: the card's unit stands on a stage in front of the camera and turns slowly; a drag on it turns
/// it by hand, and the buttons play its animations. It holds at most one model and removes it when closed.
/// </summary>
public class VeskCardInfoScene : VeskScreen
{
    public const string StopRotatingText = "Stop Rotating";
    public const string AutoRotatingText = "Auto Rotating";

    public string CardName = "";
    public Transform? CardObjectTrans;
    public GameObject? CurrentCard;
    public Button? BackBtn;
    public Button? WinAniBtn;
    public Button? DieAniBtn;
    public Button? IdleAniBtn;
    public Button? RunAniBtn;
    public Button? AttackAniBtn;
    public Button? StopRotatingBtn;
    public Text? CardNameText;
    public Text? HealthText;
    public Text? DamageText;
    public VeskCardInfoSystem? VeskCardInfoSystem;
    public bool isSpawn;
    public VeskCard? currentCardScript;
    public CharacterRotate? characterRotate;
    public Animator? animator;

    /// <summary>The stage in the world this screen reveals while it is up.</summary>
    public GameObject? Stage;

    private const float HideSeconds = 0.6f;
    private readonly List<GameObject> _covered = new();
    private readonly List<Canvas> _canvases = new();
    private PyxViewManagement? _views;
    private Action? _back, _win, _die, _run, _idle, _attack, _rotate;

    public override void BuildFace()
    {
        var face = new GameObject("Face");
        face.transform.SetParent(transform, false);
        RectTransform.Ensure(face).StretchFill();
        var f = face.transform;

        var header = VeskUI.AnchoredPanel(f, "Header", new Vector2(0.5f, 1f), new Vector2(980f, 250f), new Vector2(0f, -170f), VeskUI.PanelColor, 44f).transform;
        CardNameText = VeskUI.Label(header, "CardNameText", "", 72, new Vector2(900f, 100f), new Vector2(0f, 50f));
        HealthText = VeskStatFigure.Build(header, "HealthText", health: true, new Vector2(360f, 80f), new Vector2(-200f, -58f), 48);
        DamageText = VeskStatFigure.Build(header, "DamageText", health: false, new Vector2(360f, 80f), new Vector2(200f, -58f), 48);

        var footer = VeskUI.AnchoredPanel(f, "Footer", new Vector2(0.5f, 0f), new Vector2(1040f, 330f), new Vector2(0f, 200f), new Color(0.17f, 0.23f, 0.4f, 0.92f), 44f).transform;
        IdleAniBtn = AniButton(footer, "IdleAniBtn", "IDLE", 0);
        RunAniBtn = AniButton(footer, "RunAniBtn", "RUN", 1);
        AttackAniBtn = AniButton(footer, "AttackAniBtn", "ATTACK", 2);
        WinAniBtn = AniButton(footer, "WinAniBtn", "WIN", 3);
        DieAniBtn = AniButton(footer, "DieAniBtn", "DIE", 4);
        StopRotatingBtn = VeskUI.Button(footer, "StopRotatingBtn", StopRotatingText, new Vector2(560f, 120f), new Vector2(-210f, -78f), VeskUI.GreenButton, 46);
        BackBtn = VeskUI.Button(footer, "BackBtn", "BACK", new Vector2(380f, 120f), new Vector2(300f, -78f), VeskUI.OrangeButton, 50);

        animator = VeskPopupMotion.Attach(gameObject, f, ["Show"], ["Hide"]);
    }

    /// <summary>One of the five animation buttons; its label stays on one line, as long translations shrink instead.</summary>
    private static Button AniButton(Transform parent, string name, string label, int index)
    {
        var button = VeskUI.Button(parent, name, label, new Vector2(186f, 110f), new Vector2(-400f + 200f * index, 72f), VeskUI.BlueButton, 36);
        VeskMenuFace.Fit(VeskMenuFace.LabelOf(button));
        return button;
    }

    public override void Show()
    {
        VeskCardInfoSystem ??= Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        EnsureStage();
        CoverScreensBeneath();
        base.Show();
        animator?.Play("Show");
        if (Stage is not null && Camera.main is { } camera) VeskCardStage.Fit(Stage, camera);
        Stage?.SetActive(true);
        if (CurrentCard is not null)
        {
            RemoveModel();
            SetNewCard();
        }
        else if (!isSpawn)
        {
            SetNewCard();
        }
    }

    protected override void SetUpButtons()
    {
        VeskButtons.BindQuiet(BackBtn, _back ??= Back);
        VeskButtons.BindQuiet(WinAniBtn, _win ??= () => PlayAniOnclick("win"));
        VeskButtons.BindQuiet(DieAniBtn, _die ??= () => PlayAniOnclick("die"));
        VeskButtons.BindQuiet(RunAniBtn, _run ??= () => PlayAniOnclick("run"));
        VeskButtons.BindQuiet(IdleAniBtn, _idle ??= () => PlayAniOnclick("idle"));
        VeskButtons.BindQuiet(AttackAniBtn, _attack ??= () => PlayAniOnclick("attack"));
        VeskButtons.BindQuiet(StopRotatingBtn, _rotate ??= StopRotatingBtnOnclick);
        if (characterRotate is not null) characterRotate.isAutoRotating = true;
        ShowRotationLabel();
    }

    public override void OnDisable()
    {
        Stage?.SetActive(false);
        UncoverScreens();
    }

    // Widgets are drawn over the world, so the screens beneath step aside while the stage is up, and come back after.
    private void CoverScreensBeneath()
    {
        if (_covered.Count > 0) return;
        _views ??= FindObjectOfType<PyxViewManagement>();
        if (_views is null) return;
        foreach (var view in _views._views)
        {
            if (view is null || view == this || !view.gameObject.activeSelf) continue;
            view.gameObject.SetActive(false);
            _covered.Add(view.gameObject);
        }
        // The health bars over the units on the battlefield would float in front of the stage as well.
        FindObjectsOfType(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.renderMode != RenderMode.WorldSpace) continue;
            canvas.gameObject.SetActive(false);
            _covered.Add(canvas.gameObject);
        }
        _canvases.Clear();
    }

    private void UncoverScreens()
    {
        foreach (var screen in _covered)
            if (EngineObject.IsAlive(screen)) screen.SetActive(true);
        _covered.Clear();
    }

    public void Back()
    {
        PlaySound("buttonSound");
        StartCoroutine(EnumBack());
    }

    private IEnumerator<Wait> EnumBack()
    {
        animator?.Play("Hide");
        yield return Wait.RealSeconds(HideSeconds);
        if (CurrentCard is not null) RemoveModel();
        Hide();
    }

    public void StopRotatingBtnOnclick()
    {
        PlaySound("buttonSound");
        if (characterRotate is not null) characterRotate.isAutoRotating = !characterRotate.isAutoRotating;
        ShowRotationLabel();
    }

    public void PlayAniOnclick(string state)
    {
        PlaySound("buttonSound");
        var unit = currentCardScript;
        if (unit is null) return;
        switch (state)
        {
            case "win": unit.WinAnimation(); break;
            case "die":
                unit.DeadAnimation();
                unit.enabled = true;
                break;
            case "run":
                StandUp(unit);
                unit.MoveAnimation();
                break;
            case "attack":
                StandUp(unit);
                unit.AttackAnimation();
                break;
            case "idle": unit.ResetAnimation(); break;
        }
    }

    // A unit that has played its fall gets up before it runs or strikes: no state leads out of the fall.
    private static void StandUp(VeskCard unit)
    {
        if (unit.Animator?.currentStateName == "Die") unit.ResetAnimation();
    }

    /// <summary>Puts the card's unit on the stage, placed by its viewer setting.</summary>
    public void SetNewCard()
    {
        if (CardObjectTrans is null) return;
        var template = VeskCardStats.Template(VeskCardInfoSystem, CardName);
        if (template is null) return;
        var copy = Instantiate(template.gameObject, CardObjectTrans);
        copy.tag = CharacterRotate.PlayerTag;
        CurrentCard = copy;
        isSpawn = true;
        currentCardScript = copy.GetComponent<VeskCard>();
        // The unit on the stage stands at full health, so it runs and strikes on demand, and lies on the stage when it falls.
        if (currentCardScript is not null) currentCardScript.Health = currentCardScript.MaxHealth;
        foreach (var model in copy.GetComponentsInChildren<VeskUnitModel>()) model.sinksWhenDead = false;
        var setting = copy.GetComponent<VeskCardInfoSetting>() ?? DefaultSetting(copy);
        setting.SettingCard();
        if (characterRotate is not null) characterRotate.model = copy.transform;
        if (CardNameText is not null) CardNameText.text = PyxLocalizationSystem.GetText(template.FullName);
        if (HealthText is not null) HealthText.text = VeskCardStats.Figure(template.MaxHealth);
        if (DamageText is not null) DamageText.text = VeskCardStats.Figure(template.Damage);
    }

    // Templates made without a viewer setting stand on the plinth at a size that fills the stage.
    private static VeskCardInfoSetting DefaultSetting(GameObject copy)
    {
        var setting = copy.AddComponent<VeskCardInfoSetting>();
        float scale = copy.GetComponent<VeskBoss>() is not null ? 0.8f : 1.25f;
        setting.Scale = new Vector3(scale, scale, scale);
        return setting;
    }

    private void RemoveModel()
    {
        if (CurrentCard is not null) Destroy(CurrentCard);
        CurrentCard = null;
        currentCardScript = null;
        isSpawn = false;
        if (characterRotate is not null) characterRotate.model = null;
    }

    private void ShowRotationLabel()
    {
        var label = StopRotatingBtn?.GetComponentInChildren<Text>(true);
        if (label is null) return;
        bool on = characterRotate is null || characterRotate.isAutoRotating;
        label.text = PyxLocalizationSystem.GetText(on ? StopRotatingText : AutoRotatingText);
    }

    private void EnsureStage()
    {
        if (Stage is not null) return;
        var camera = Camera.main;
        if (camera is null)
        {
            Log.Warning("card viewer: there is no camera to show the card to");
            return;
        }
        CardObjectTrans = VeskCardStage.Build(camera, out var stage);
        Stage = stage;
        characterRotate = stage.AddComponent<CharacterRotate>();
        characterRotate.cam = camera;
        // Degrees per second by itself, degrees per pixel of drag.
        characterRotate.slowSpeedRotation = 30f;
        characterRotate.speedRotation = 0.5f;
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
