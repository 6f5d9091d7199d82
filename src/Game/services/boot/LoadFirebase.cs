using System.Globalization;

namespace ZSDK.Boot;

/// <summary>
/// The boot loader: fetches the remote configuration, stores its switches, shows the progress bar rising in fifteen
/// random steps and then loads the game scene. A failed fetch stops the bar and shows the error text; the scene's
/// retry calls <see cref="LoadData"/>. It survives the scene change so that a late answer is still stored.
/// </summary>
public sealed class LoadFirebase : Behaviour
{
    public const string NextSceneName = "GamePlay";

    /// <summary>Raised when the fetch fails; the scene attaches its retry presentation.</summary>
    public event Action? loadFail;

    public static LoadFirebase? use
    {
        get => PerRuntime<LoadFirebase>.Value;
        set => PerRuntime<LoadFirebase>.Value = value;
    }
    public bool hasLoadBefor;
    public int TurnOnAdsVar;
    public int modegameVar;
    public int percentAdsVar;
    public GameObject? panelDownload;
    public Image? processImage;
    public Text? percent;
    private float _percent;
    public bool isError;
    public float tempPercent;

    private bool _sceneRequested;
    private int _shownTenths = -1;
    private Action? _addStep;
    private Action<bool>? _fetched;

    public override void Awake()
    {
        use = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start() => LoadData();

    public override void Update()
    {
        if (_sceneRequested) return;
        if (isError)
        {
            ShowText(PyxLocalizationSystem.GetText(BootProgress.ErrorText));
            return;
        }
        tempPercent = BootProgress.Ease(tempPercent, _percent, Time.deltaTime);
        ShowProgress();
        if (BootProgress.IsComplete(tempPercent)) NextScene();
    }

    public void LoadConfig()
    {
        FirebaseRemoteConfig.Instance.fetch(_fetched ??= Fetched);
        Log.Info("LoadConfig");
    }

    public void Fetched(bool success)
    {
        if (!success) ShowError();
        var config = FirebaseRemoteConfig.Instance;
        VeskPrefKeys.TurnOnAds.Set(config.ConfigAds);
        VeskPrefKeys.ModeGame.Set(config.ConfigMode);
        Log.Info("ConfigMode" + config.ConfigMode.ToString(CultureInfo.InvariantCulture));
        VeskPrefKeys.PercentAds.Set(config.ConfigPercent);
        TurnOnAdsVar = config.ConfigAds;
        modegameVar = config.ConfigMode;
        percentAdsVar = config.ConfigPercent;
    }

    public bool TurnOnAds() => VeskPrefKeys.TurnOnAds.Get() == 1;

    public int modeGame() => VeskPrefKeys.ModeGame.Get();

    public int percentAds() => VeskPrefKeys.PercentAds.Get();

    /// <summary>Fetches again and restarts the progress from nothing: the retry of the boot scene.</summary>
    public void LoadData()
    {
        Reset();
        LoadConfig();
        StartProgress();
    }

    public void _LoadData()
    {
        Reset();
        StartProgress();
    }

    public void ShowError()
    {
        isError = true;
        loadFail?.Invoke();
        StopAllCoroutines();
    }

    public void NextScene()
    {
        if (_sceneRequested) return;
        _sceneRequested = true;
        VeskPrefKeys.BootCompleted.Set(1);
        SceneManager.LoadScene(NextSceneName);
    }

    private void Reset()
    {
        StopAllCoroutines();
        tempPercent = 0f;
        _percent = 0f;
        isError = false;
        _shownTenths = -1;
    }

    private void StartProgress() => StartCoroutine(BootProgress.Rise(_addStep ??= AddStep));

    private void AddStep() => _percent += BootProgress.Step;

    private void ShowProgress()
    {
        if (IsAlive(processImage)) processImage!.fillAmount = tempPercent;
        int tenths = BootProgress.Tenths(tempPercent);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        ShowText(BootProgress.Text(tenths));
    }

    private void ShowText(string text)
    {
        if (IsAlive(percent) && !ReferenceEquals(percent!.text, text)) percent.text = text;
    }
}
