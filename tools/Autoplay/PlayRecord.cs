using System.Text.Json;

namespace Vesk.Autoplay;

/// <summary>
/// One line a player writes: a battle ("battle"), the tutorial's outcome ("tutorial"), memory figures ("memory"), a
/// failure ("failure") or the end of the run ("done"). Lines are JSON, one object a line.
/// </summary>
internal sealed class PlayRecord
{
    public string Kind { get; set; } = "";
    public string Policy { get; set; } = "";
    public int Seed { get; set; }
    public int? Level { get; set; }
    public int? Try { get; set; }
    public bool? Won { get; set; }
    public bool? Tutorial { get; set; }
    public double? BattleSeconds { get; set; }
    public long? CoinsBefore { get; set; }
    public long? CoinsAfter { get; set; }
    public List<long>? Prices { get; set; }
    public double? PlayedSeconds { get; set; }
    public int? Map { get; set; }
    public int? Session { get; set; }
    public int? Battles { get; set; }
    /// <summary>Bytes the player's own thread allocated since it started: its game's allocation, not a heap size.</summary>
    public long? AllocatedBytes { get; set; }
    /// <summary>The process's live managed objects, with <see cref="Games"/> games running in it (see <see cref="MemoryMeeting.Measure"/>).</summary>
    public long? ManagedBytes { get; set; }
    /// <summary>The process's working set as the games left it, memory the collector keeps for reuse included.</summary>
    public long? RunningBytes { get; set; }
    /// <summary>The process's working set once the collector gave back what it kept for reuse.</summary>
    public long? ProcessBytes { get; set; }
    /// <summary>Methods the process has compiled so far.</summary>
    public long? CompiledMethods { get; set; }
    public int? Games { get; set; }
    /// <summary>Cards on both boards of the player's game at a memory measure.</summary>
    public int? Cards { get; set; }
    public int? Errors { get; set; }
    public string? Message { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, PlayRecordJson.Default.PlayRecord);

    public static PlayRecord? Parse(string line)
    {
        if (!line.StartsWith('{')) return null;
        try
        {
            return JsonSerializer.Deserialize(line, PlayRecordJson.Default.PlayRecord);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
