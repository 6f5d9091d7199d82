namespace ZSDK.Analytics;

/// <summary>
/// The desktop's analytics service: typed events delivered to the event log while collection is on (it is on unless
/// switched off, as on the phone). Each running game has its own switch.
/// </summary>
public static class AnalyticsClient
{
    public const string ServiceName = "analytics";

    public static bool CollectionEnabled => PerRuntime<Switch>.Value?.Off != true;

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is not null) runtime.Registry.Get<Switch>().Off = !enabled;
    }

    /// <summary>The platform's dependency check; on the desktop there is nothing to fix, so it answers available.</summary>
    public static Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);

    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!CollectionEnabled) return;
        EventSink.Write(ServiceName, name, parameters);
    }

    private sealed class Switch
    {
        public bool Off;
    }
}
