/*
 * Holds the facts that the static Application class reads through the current EngineRuntime. They
 * are set when the object is built and handed over in RuntimeOptions; only the target frame rate
 * can change later. Defaults describe a headless run, so a game started without options still has
 * every value. ParseLanguage uses none of this state.
 */
using System.Globalization;

namespace Vesk.Engine.Hosting;

/// <summary>Facts about the running application: its folders, the device language and the platform.</summary>
public sealed class AppInfo
{
    public string persistentDataPath { get; init; } = Path.Combine(Path.GetTempPath(), "vesk-headless");
    public string temporaryCachePath { get; init; } = Path.Combine(Path.GetTempPath(), "vesk-headless-cache");
    public SystemLanguage systemLanguage { get; init; } = SystemLanguage.English;
    public RuntimePlatform platform { get; init; } = RuntimePlatform.Headless;
    public string version { get; init; } = "1.0.0";
    public int targetFrameRate { get; set; } = 60;

    /// <summary>The language of a culture name such as "vi-VN" or a language name such as "Vietnamese".</summary>
    public static SystemLanguage ParseLanguage(string? name)
    {
        // Blank text gives English, while text that names no supported language gives Unknown.
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.English;
        // Enum names match in any case, so "vietnamese" returns here without a culture lookup.
        if (Enum.TryParse<SystemLanguage>(name.Trim(), true, out var direct)) return direct;
        try
        {
            var culture = CultureInfo.GetCultureInfo(name.Trim().Replace('_', '-'));
            // Chinese is settled before the switch because its two-letter code cannot tell the
            // scripts apart: "zh_TW" becomes "zh-TW" and gives ChineseTraditional, "zh-CN" gives
            // ChineseSimplified.
            if (culture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
                return culture.Name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || culture.Name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                    ? SystemLanguage.ChineseTraditional
                    : SystemLanguage.ChineseSimplified;
            return culture.TwoLetterISOLanguageName switch
            {
                "en" => SystemLanguage.English,
                "fr" => SystemLanguage.French,
                "de" => SystemLanguage.German,
                "it" => SystemLanguage.Italian,
                "ru" => SystemLanguage.Russian,
                "es" => SystemLanguage.Spanish,
                "pt" => SystemLanguage.Portuguese,
                "vi" => SystemLanguage.Vietnamese,
                "ja" => SystemLanguage.Japanese,
                "ko" => SystemLanguage.Korean,
                _ => SystemLanguage.Unknown,
            };
        }
        catch (CultureNotFoundException)
        {
            return SystemLanguage.Unknown;
        }
    }
}
