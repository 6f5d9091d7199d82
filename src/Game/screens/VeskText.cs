namespace Vesk.Game.Screens;

/// <summary>The fixed texts of the shop and result screens, passed through the language table once one is wired.</summary>
public static class VeskText
{
    /// <summary>Translates a text key; until set, the key itself is shown.</summary>
    public static Func<string, string>? Localize;

    public static string Get(string key) => Localize?.Invoke(key) ?? key;
}
