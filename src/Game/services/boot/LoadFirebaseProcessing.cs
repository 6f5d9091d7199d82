namespace ZSDK.Boot;

/// <summary>
/// The boot progress display for the game scene itself, shown only until one boot has completed: it runs the same
/// bar without a fetch of its own and hides itself when the bar is full.
/// </summary>
public sealed class LoadFirebaseProcessing : Behaviour
{
    public Image? processImage;
    public Text? percent;
    private float _percent;
    public bool isError;
    public static LoadFirebaseProcessing? use
    {
        get => PerRuntime<LoadFirebaseProcessing>.Value;
        set => PerRuntime<LoadFirebaseProcessing>.Value = value;
    }
    public float tempPercent;

    private int _shownTenths = -1;
    private Action? _addStep;

    public override void Awake()
    {
        use = this;
        if (VeskPrefKeys.BootCompleted.Get() == 1) gameObject.SetActive(false);
    }

    public override void Start() => _LoadData();

    public override void Update()
    {
        if (isError)
        {
            ShowText(PyxLocalizationSystem.GetText(BootProgress.ErrorText));
            return;
        }
        tempPercent = BootProgress.Ease(tempPercent, _percent, Time.deltaTime);
        if (IsAlive(processImage)) processImage!.fillAmount = tempPercent;
        int tenths = BootProgress.Tenths(tempPercent);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            ShowText(BootProgress.Text(tenths));
        }
        if (BootProgress.IsComplete(tempPercent))
        {
            VeskPrefKeys.BootCompleted.Set(1);
            gameObject.SetActive(false);
        }
    }

    /// <summary>Asks the boot loader to fetch again, then restarts this display's progress.</summary>
    public void LoadData()
    {
        if (IsAlive(LoadFirebase.use)) LoadFirebase.use!.LoadConfig();
        _LoadData();
    }

    public void _LoadData()
    {
        StopAllCoroutines();
        tempPercent = 0f;
        _percent = 0f;
        isError = false;
        _shownTenths = -1;
        if (gameObject.activeInHierarchy) StartCoroutine(BootProgress.Rise(_addStep ??= AddStep));
    }

    public void ShowError()
    {
        isError = true;
        StopAllCoroutines();
    }

    private void AddStep() => _percent += BootProgress.Step;

    private void ShowText(string text)
    {
        if (IsAlive(percent) && !ReferenceEquals(percent!.text, text)) percent.text = text;
    }
}
