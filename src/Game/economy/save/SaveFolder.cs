using System.Globalization;

namespace Vesk.Game.Economy.Save;

/// <summary>
/// The saves folder under the persistent data folder. File names are plain words, so no name can reach outside it;
/// saves that cannot be read are kept here under a dated name instead of being overwritten.
/// </summary>
internal static class SaveFolder
{
    private const int MaxNameLength = 64;

    public static string Path => System.IO.Path.Join(Application.persistentDataPath, "saves") + "/";

    /// <summary>The full path of a file of the saves folder, or nothing (with a log line) when the name is not a plain word.</summary>
    public static string? FileOf(string? fileName, string extension)
    {
        if (!IsPlainName(fileName))
        {
            Log.Error($"refused the save file name \"{fileName}\": only letters, digits, '_' and '-' are allowed");
            return null;
        }
        return Path + fileName + extension;
    }

    /// <summary>Moves an unreadable save aside; gives where it went, or nothing when it could not be moved.</summary>
    public static string? SetAside(string file) =>
        Keep(Dated(file), aside => File.Move(file, aside, overwrite: true), $"could not set the unreadable save {file} aside");

    /// <summary>Copies a save whose content was only partly usable; gives where the copy went, or nothing.</summary>
    public static string? CopyAside(string file) =>
        Keep(Dated(file), aside => File.Copy(file, aside, overwrite: true), $"could not keep a copy of the save {file}");

    /// <summary>Writes a saved text that could not be used to a dated file; gives its path, or nothing.</summary>
    public static string? KeepText(string stem, string text)
    {
        var file = Dated(Path + stem) + ".json";
        return Keep(file, kept =>
        {
            Directory.CreateDirectory(Path);
            File.WriteAllText(kept, text);
        }, $"could not keep the unreadable save text in {file}");
    }

    /// <summary>
    /// Keeps a damaged save at <paramref name="target"/> by <paramref name="write"/>; a file system refusal is logged as
    /// <paramref name="failure"/> and gives nothing, since keeping the damaged data must never stop the game.
    /// </summary>
    private static string? Keep(string target, Action<string> write, string failure)
    {
        try
        {
            write(target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{failure}: {e.Message}");
            return null;
        }
    }

    private static string Dated(string file) => file + ".damaged-" + Stamp();

    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    private static string Stamp() => DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
}
