namespace ZSDK.Analytics;

/// <summary>The desktop's attribution service: events with text parameters, delivered to the event log.</summary>
public static class AttributionClient
{
    public const string ServiceName = "attribution";

    public static void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? values)
    {
        List<KeyValuePair<string, object>>? parameters = null;
        if (values is not null)
        {
            parameters = new List<KeyValuePair<string, object>>(values.Count);
            foreach (var (key, value) in values) parameters.Add(new(key, value));
        }
        EventSink.Write(ServiceName, name, parameters);
    }
}
