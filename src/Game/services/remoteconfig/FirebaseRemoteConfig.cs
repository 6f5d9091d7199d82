using System.Globalization;

namespace ZSDK.RemoteConfig;

/// <summary>
/// Reads the four remote switches. The fetch runs on the service's thread; its completion — reading the values,
/// setting the game type and the caller's handler — is handed to the main thread and runs there first thing.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private string _ConfigVersion = "0.0.1";
    private int _ConfigMode;
    private int _ConfigPercent;
    private readonly int _ConfigModeGame = 0;
    private int _ConfigAds;

    /// <summary>The running game's switches.</summary>
    public static FirebaseRemoteConfig Instance => EngineRuntime.Require().Registry.Get<FirebaseRemoteConfig>();

    public string ConfigVersion => _ConfigVersion;
    public int ConfigMode => _ConfigMode;
    public int ConfigPercent => _ConfigPercent;
    public int ConfigModeGame => _ConfigModeGame;
    public int ConfigAds => _ConfigAds;

    /// <summary>The last fetch up to the moment its completion is queued for the main thread (tests wait on it).</summary>
    public Task? PendingFetch { get; private set; }

    public void fetch(Action<bool> completionHandler)
    {
        var mainThread = EngineRuntime.Require().MainThread;
        var service = RemoteConfigService.DefaultInstance;
        Task fetching;
        try
        {
            fetching = service.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetching = Task.FromException(e);
        }
        PendingFetch = fetching.ContinueWith(
            done => mainThread.Post(() => Complete(done, service, completionHandler)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Complete(Task done, RemoteConfigService service, Action<bool> completionHandler)
    {
        if (done.IsFaulted || done.IsCanceled)
        {
            var reason = done.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Warning($"remote configuration fetch failed: {LogText.Escape(reason)}");
            completionHandler(false);
            return;
        }
        _ = service.ActivateAsync();
        ReadValues(service);
        completionHandler(true);
    }

    private void ReadValues(RemoteConfigService service)
    {
        _ConfigVersion = Text(service, "version");
        Log.Info("config version = " + LogText.Escape(_ConfigVersion));

        _ConfigMode = Number(service, "mode");
        var chooser = OptionsChooseGame.Instance;
        chooser.ChooseIndex = _ConfigMode;
        chooser.SetupGameType();
        Log.Info("heatmeter_minus_fan = " + _ConfigMode.ToString(CultureInfo.InvariantCulture));

        _ConfigPercent = Number(service, "percentAds");

        _ConfigAds = Number(service, "turnonads");
        Log.Info("ads = " + _ConfigAds.ToString(CultureInfo.InvariantCulture));
    }

    private static string Text(RemoteConfigService service, string key)
    {
        var value = service.GetValue(key);
        if (!value.Exists) Log.Warning($"remote value '{key}' is missing; it reads as an empty text");
        return value.StringValue;
    }

    /// <summary>A remote number truncated toward zero into the 32-bit range; missing or not a number reads as 0.</summary>
    private static int Number(RemoteConfigService service, string key)
    {
        var value = service.GetValue(key);
        if (!value.Exists) Log.Warning($"remote value '{key}' is missing; it reads as 0");
        else if (value.IsNotNumber) Log.Warning($"remote value '{key}' is not a number; it reads as 0");
        double number = value.DoubleValue;
        if (double.IsNaN(number)) return 0;
        return (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue);
    }
}
