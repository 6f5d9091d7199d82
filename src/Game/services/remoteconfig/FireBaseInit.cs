namespace ZSDK.RemoteConfig;

/// <summary>
/// Prepares the analytics platform once per run: the first instance stays across scene loads, later ones remove
/// themselves. Collection is switched on when the dependency check answers, whatever its answer.
/// </summary>
public sealed class FireBaseInit : Behaviour
{
    public static FireBaseInit? Instance => PyxRegistration<FireBaseInit>.Value;

    public override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        PyxRegistration<FireBaseInit>.Set(this);
        DontDestroyOnLoad(gameObject);
        // The answer comes on another thread: the switch is thrown on this game's main thread.
        var mainThread = EngineRuntime.Require().MainThread;
        AnalyticsClient.CheckAndFixDependenciesAsync()
            .ContinueWith(_ => mainThread.Post(() => AnalyticsClient.SetAnalyticsCollectionEnabled(true)), TaskScheduler.Default);
    }

    public override void Start()
    {
    }
}
