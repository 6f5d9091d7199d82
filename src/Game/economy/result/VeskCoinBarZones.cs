namespace Vesk.Game.Economy.Result;

/// <summary>
/// The multiplier bar's animation data: five zones across the bar and a needle that sweeps there and back once per
/// pass. The needle's animation carries one event for every zone entry, naming the zone's multiplier.
/// </summary>
public static class VeskCoinBarZones
{
    public const string StateName = "NeedleSweep";
    public const float SweepSeconds = 2.2f;
    public const string EventPrefix = "SetPlusCoin";

    /// <summary>Zone edges across the bar, 0 at the left end and 1 at the right.</summary>
    public static readonly float[] Edges = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];

    public static readonly int[] Multipliers = [2, 3, 5, 3, 2];

    private static readonly (float time, int multiplier)[] s_entries = BuildEntries();

    /// <summary>Every zone entry in one pass: the normalised time and the multiplier of the zone entered.</summary>
    public static ReadOnlySpan<(float time, int multiplier)> Entries => s_entries;

    public static string EventName(int multiplier) => EventPrefix + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads the multiplier out of a zone event; false for any other event.</summary>
    public static bool TryParseEvent(string functionName, out int multiplier)
    {
        multiplier = 0;
        return functionName.StartsWith(EventPrefix, StringComparison.Ordinal) &&
               int.TryParse(functionName.AsSpan(EventPrefix.Length), System.Globalization.NumberStyles.None,
                   System.Globalization.CultureInfo.InvariantCulture, out multiplier);
    }

    /// <summary>Where the needle stands at a normalised time of its pass: 0 at the left end, 1 at the right.</summary>
    public static float NeedlePosition(float normalizedTime)
    {
        float t = normalizedTime - MathF.Floor(normalizedTime);
        return t < 0.5f ? 2f * t : 2f - 2f * t;
    }

    /// <summary>The multiplier under the needle at a normalised time: that of the last zone it entered.</summary>
    public static int MultiplierAt(float normalizedTime)
    {
        float t = normalizedTime - MathF.Floor(normalizedTime);
        // A pass starts at the left end, inside the first zone, which the previous pass entered last.
        int multiplier = Multipliers[0];
        foreach (var (time, k) in s_entries)
        {
            if (time > t) break;
            multiplier = k;
        }
        return multiplier;
    }

    private static (float, int)[] BuildEntries()
    {
        var entries = new List<(float, int)>();
        // Sweeping right the needle enters zone i at its left edge; sweeping back, at its right edge.
        for (int i = 1; i < Multipliers.Length; i++) entries.Add((Edges[i] * 0.5f, Multipliers[i]));
        for (int i = Multipliers.Length - 2; i >= 0; i--) entries.Add((1f - Edges[i + 1] * 0.5f, Multipliers[i]));
        return entries.ToArray();
    }
}
