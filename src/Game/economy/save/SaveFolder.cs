using System.Globalization;

namespace Vesk.Game.Economy;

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
    public static string? SetAside(string file)
    {
        var aside = file + ".damaged-" + Stamp();
        try
        {
            File.Move(file, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not set the unreadable save {file} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies a save whose content was only partly usable; gives where the copy went, or nothing.</summary>
    public static string? CopyAside(string file)
    {
        var aside = file + ".damaged-" + Stamp();
        try
        {
            File.Copy(file, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep a copy of the save {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a saved text that could not be used to a dated file; gives its path, or nothing.</summary>
    public static string? KeepText(string stem, string text)
    {
        var file = Path + stem + ".damaged-" + Stamp() + ".json";
        try
        {
            Directory.CreateDirectory(Path);
            File.WriteAllText(file, text);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep the unreadable save text in {file}: {e.Message}");
            return null;
        }
    }

    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    private static string Stamp() => DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
}
