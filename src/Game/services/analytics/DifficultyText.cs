namespace ZSDK.Analytics;

/// <summary>The lower-case words a difficulty takes inside events, without building a string per call.</summary>
internal static class DifficultyText
{
    public static string Of(LevelDifficulty difficulty) => difficulty switch
    {
        LevelDifficulty.Easy => "easy",
        LevelDifficulty.Normal => "normal",
        LevelDifficulty.Hard => "hard",
        _ => difficulty.ToString().ToLowerInvariant(),
    };
}
