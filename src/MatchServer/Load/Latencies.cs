/*
 * Gathers request times from concurrent workers in one list, guarded by a lock on that list, and
 * computes statistics on demand.
 */
using System.Globalization;

namespace Vesk.MatchServer.Load;

/// <summary>Response times gathered from many clients at once, summed up as percentiles.</summary>
public sealed class Latencies
{
    private readonly List<double> _ms = new();

    public int Count
    {
        get
        {
            lock (_ms) return _ms.Count;
        }
    }

    public void Add(TimeSpan elapsed)
    {
        lock (_ms) _ms.Add(elapsed.TotalMilliseconds);
    }

    public double Percentile(double p)
    {
        lock (_ms)
        {
            // Without this exit the clamp below would get -1 as its upper bound and throw.
            if (_ms.Count == 0) return double.NaN;
            var sorted = _ms.Order().ToArray();
            // Nearest rank: with 10 samples, p50 takes index 4 and p99 takes ceil(9.9) - 1 = 9;
            // the clamp keeps p = 0 at index 0.
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }

    public double Max
    {
        get
        {
            lock (_ms) return _ms.Count == 0 ? double.NaN : _ms.Max();
        }
    }

    public int Over(TimeSpan limit)
    {
        lock (_ms) return _ms.Count(ms => ms > limit.TotalMilliseconds);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"p50 {Percentile(50):F1} ms, p99 {Percentile(99):F1} ms, max {Max:F1} ms");
}
