namespace ZSDK;

/// <summary>
/// The desktop's analytics service: typed events delivered to the event log while collection is on (it is on unless
/// switched off, as on the phone).
/// </summary>
public static class AnalyticsClient
{
    public const string ServiceName = "analytics";

    private static volatile bool s_collectionEnabled = true;

    public static bool CollectionEnabled => s_collectionEnabled;

    public static void SetAnalyticsCollectionEnabled(bool enabled) => s_collectionEnabled = enabled;

    /// <summary>The platform's dependency check; on the desktop there is nothing to fix, so it answers available.</summary>
    public static Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);

    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!s_collectionEnabled) return;
        EventSink.Write(ServiceName, name, parameters);
    }
}
