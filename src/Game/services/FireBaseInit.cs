namespace ZSDK;

/// <summary>
/// Prepares the analytics platform once per run: the first instance stays across scene loads, later ones remove
/// themselves. Collection is switched on when the dependency check answers, whatever its answer.
/// </summary>
public sealed class FireBaseInit : Behaviour
{
    private static FireBaseInit? s_instance;

    public static FireBaseInit? Instance => IsAlive(s_instance) ? s_instance : null;

    public override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        AnalyticsClient.CheckAndFixDependenciesAsync()
            .ContinueWith(_ => AnalyticsClient.SetAnalyticsCollectionEnabled(true), TaskScheduler.Default);
    }

    public override void Start()
    {
    }
}
