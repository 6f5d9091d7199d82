namespace Vesk.Engine.Storage;

/// <summary>Static access to the running game's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => EngineRuntime.Require().Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>Stores a whole number as its text, without making the text until it is read.</summary>
    public static void SetDigits(string key, long value) => Store.SetDigits(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Copies the preference file as loaded aside, once per run, before a stored value is given up.</summary>
    public static string? KeepAside(string reason) => Store.KeepAside(reason);
    /// <summary>Writes the store now, to the disk itself; the engine also writes it by itself after changes.</summary>
    public static void Save() => Store.Save();
}
