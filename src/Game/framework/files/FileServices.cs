using System.Text;

namespace Vesk.Game.Framework.Files;

/// <summary>
/// Text files in the application's persistent data folder or its temporary cache folder. A relative path names a
/// file in the persistent data folder; a full path must lie inside one of the two folders. Any other path, and any
/// path that climbs with "..", is refused: paths may come from outside the game and must not reach other files.
/// </summary>
public static class FileServices
{
    /// <summary>Writes <paramref name="content"/> and a line end, appending or replacing. Failures (refused path, no access, missing folder) reach the caller.</summary>
    public static void WriteContentToTextFile(string path, string content, bool append)
    {
        var file = Resolve(path) ?? throw new UnauthorizedAccessException($"file path refused: '{path}'");
        using var writer = new StreamWriter(file, append);
        writer.WriteLine(content);
    }

    /// <summary>The largest text file read; a longer one is refused with <see cref="FileTooLargeException"/>.</summary>
    public const int MaxTextFileBytes = 4 << 20;

    /// <summary>The whole file, or an empty text when it does not exist (or its path is refused).</summary>
    public static string ReadContentFromTextFile(string path)
    {
        var file = Resolve(path);
        if (file is null || !File.Exists(file)) return "";
        return BoundedFile.ReadAllText(file, MaxTextFileBytes);
    }

    /// <summary>The file's lines, each followed by <paramref name="nextLineSeparator"/>; an empty text when the file does not exist.</summary>
    public static string ReadContentFromTextFile(string path, string nextLineSeparator)
    {
        var file = Resolve(path);
        if (file is null || !File.Exists(file)) return "";
        var text = new StringBuilder();
        using var lines = new StringReader(BoundedFile.ReadAllText(file, MaxTextFileBytes));
        for (var line = lines.ReadLine(); line is not null; line = lines.ReadLine()) text.Append(line).Append(nextLineSeparator);
        return text.ToString();
    }

    /// <summary>The full file path for <paramref name="path"/>, or nothing (with a log line) when the path is refused.</summary>
    internal static string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || ClimbsUp(path))
            return Refuse(path);
        string full;
        try
        {
            full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Application.persistentDataPath, path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse(path);
        }
        if (IsInside(full, Application.persistentDataPath) || IsInside(full, Application.temporaryCachePath)) return full;
        return Refuse(path);
    }

    private static bool ClimbsUp(string path)
    {
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return true;
        return false;
    }

    private static bool IsInside(string full, string folder)
    {
        if (string.IsNullOrEmpty(folder)) return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return full.Length > root.Length + 1
               && full.StartsWith(root, StringComparison.Ordinal)
               && (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);
    }

    private static string? Refuse(string path)
    {
        Log.Warning($"file path refused: '{path}' is not inside the data or cache folder");
        return null;
    }
}
