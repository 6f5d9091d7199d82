using System.Text.Json;

namespace Vesk.Game.Framework.Localization;

/// <summary>
/// The texts shown to the player, looked up by their English wording in the table of the device's language. A text
/// the table does not know is shown as it stands, so English needs no entries of its own and a missing translation
/// never leaves a label blank. The table is read on the first lookup of a game run and kept by that game for the rest
/// of it, so games running side by side each read their own.
/// </summary>
public static class PyxLocalizationSystem
{
    public const string ResourceFolder = "Language/";

    /// <summary>Every language the game ships a table for, by resource name, in the order the settings offer them.</summary>
    public static readonly string[] Languages = ["English", "Vietnam", "Japanese", "Korean", "Chinese", "Spanish", "Portuguese"];

    /// <summary>The parsed language file of the running game, or nothing until one has been read.</summary>
    public static PyxLocalLanguage? localLanguage => PerRuntime<ReadTable>.Value?.Language;

    /// <summary>Key → translated text, of the running game.</summary>
    public static Dictionary<string, string> localLanguageHasktable =>
        PerRuntime<ReadTable>.Value?.Texts ?? new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The translation of <paramref name="key"/>, or the key itself.</summary>
    public static string GetText(string key)
    {
        if (key is null) return "";
        var runtime = EngineRuntime.Current;
        if (runtime is null) return key;
        var table = runtime.Registry.Get<ReadTable>();
        if (table.Language is null && !table.Unreadable) Load(table);
        return table.Texts.TryGetValue(key, out var translated) ? translated : key;
    }

    /// <summary>The resource name of the table in use: the player's choice, else the device language's table.</summary>
    public static string Language()
    {
        string chosen = VeskPrefKeys.Language.Get();
        if (Array.IndexOf(Languages, chosen) >= 0) return chosen;
        if (chosen.Length > 0) Log.Warning($"the stored language '{chosen}' is not one the game ships; the device language is used");
        return DeviceLanguage();
    }

    /// <summary>
    /// Switches the game to another of its languages at once: the choice is stored, the new table is read and every
    /// fixed label is translated again. A name the game has no table for is refused with a log line.
    /// </summary>
    public static bool ChooseLanguage(string name)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null) return false;
        if (Array.IndexOf(Languages, name) < 0)
        {
            Log.Warning($"no language '{name}' to choose; the texts stay as they are");
            return false;
        }
        VeskPrefKeys.Language.Set(name);
        Forget(runtime);
        PyxTextLocalization.TranslateAll();
        return true;
    }

    private static string DeviceLanguage() => Application.systemLanguage switch
    {
        SystemLanguage.Japanese => "Japanese",
        SystemLanguage.Korean => "Korean",
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "Chinese",
        SystemLanguage.Spanish => "Spanish",
        SystemLanguage.Portuguese => "Portuguese",
        SystemLanguage.Vietnamese => "Vietnam",
        _ => "English",
    };

    private static void Forget(EngineRuntime runtime) => runtime.Registry.Set(new ReadTable());

    private static void Load(ReadTable table)
    {
        string path = ResourceFolder + Language();
        var file = Resources.Load<TextAsset>(path);
        if (file is null) return;
        PyxLocalLanguage? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(file.text, VeskJsonContext.Default.PyxLocalLanguage);
        }
        catch (JsonException e)
        {
            table.Unreadable = true;
            Log.Error($"language file '{path}' is not valid JSON, texts stay in English: {LogText.Escape(e.Message)}");
            return;
        }
        if (parsed is null) return;
        table.Language = parsed;
        table.Texts = Table(parsed, path);
    }

    private static Dictionary<string, string> Table(PyxLocalLanguage language, string path)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (language.items is null) return table;
        foreach (var item in language.items)
        {
            if (item?.key is null || item.translated is null)
            {
                Log.Warning($"language file '{path}' has an entry without a key or a translation; it is skipped");
                continue;
            }
            if (!table.TryAdd(item.key, item.translated))
                Log.Warning($"language file '{path}' lists the key '{item.key}' twice; the first translation is kept");
        }
        return table;
    }

    /// <summary>The table one game has read.</summary>
    private sealed class ReadTable
    {
        public PyxLocalLanguage? Language;
        public Dictionary<string, string> Texts = new(StringComparer.Ordinal);

        // A file that is not valid JSON will not mend itself during the run; it is reported once and left alone.
        public bool Unreadable;
    }

    /// <summary>A language file: its list of translations.</summary>
    public sealed class PyxLocalLanguage
    {
        public List<PyxLanguageText> items = [];
    }

    /// <summary>One translation: the English text and its wording in the file's language.</summary>
    public sealed class PyxLanguageText
    {
        public string key;
        public string translated;

        public PyxLanguageText(string key, string translated)
        {
            this.key = key;
            this.translated = translated;
        }
    }
}
