/*
 * Defines the process-wide counters and histogram that request handling updates and the /metrics
 * endpoint exposes.
 */
using Prometheus;

namespace Vesk.MatchServer;

/// <summary>The matchmaking figures served at /metrics, beside the HTTP figures the metrics library keeps itself.</summary>
public static class MatchMetrics
{
    public static readonly Counter Requests = Metrics.CreateCounter("vesk_match_requests_total", "Matchmaking requests received.");

    public static readonly Counter Matches = Metrics.CreateCounter("vesk_match_matches_total", "Opponents handed out, by where they came from.",
        new CounterConfiguration { LabelNames = ["source"] });

    /// <summary>
    /// The rate limiter's refusals are counted under the reason "rate".
    /// </summary>
    public static readonly Counter Refusals = Metrics.CreateCounter("vesk_match_refusals_total", "Matchmaking requests refused, by reason.",
        new CounterConfiguration { LabelNames = ["reason"] });

    /// <summary>
    /// Bucket bounds double from 0.5 ms to 0.0005 * 2^13 = 4.096 s; slower answers fall into the
    /// implicit last bucket.
    /// </summary>
    public static readonly Histogram Latency = Metrics.CreateHistogram("vesk_match_duration_seconds", "Time to answer a matchmaking request.",
        new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0005, 2, 14) });
}
