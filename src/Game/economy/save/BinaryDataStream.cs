namespace Vesk.Game.Economy.Save;

/// <summary>
/// The binary board files of the saves folder: folder + name + ".dat", holding one card list in the binary
/// serialization stream format. Content that cannot be read or written is logged and yields nothing; other file
/// errors (a missing file, a storage that refuses writes) reach the caller.
/// </summary>
public static class BinaryDataStream
{
    private const string Extension = ".dat";

    public static void Save(List<CardLevelUser> data, string fileName)
    {
        var file = SaveFolder.FileOf(fileName, Extension);
        if (file is null) return;
        byte[] bytes;
        try
        {
            bytes = CardListNrbf.Write(data);
        }
        catch (NrbfFormatException e)
        {
            Log.Warning("Save filed. Error: " + e.Message);
            return;
        }
        // Written beside the old file, flushed and moved over it, so neither a failed write nor a power cut leaves
        // half a board behind; the board it replaces stays as the last good one.
        DurableFile.Replace(file, bytes, LastGoodOf(file));
        Log.Info("save success");
    }

    public static bool Exist(string fileName)
    {
        Log.Info(SaveFolder.Path);
        var file = SaveFolder.FileOf(fileName, Extension);
        return file is not null && File.Exists(file);
    }

    public static List<CardLevelUser>? Read(string fileName)
    {
        var file = SaveFolder.FileOf(fileName, Extension);
        return file is null ? null : ReadFile(file);
    }

    /// <summary>The board saved before the last one, kept beside the file; nothing when there is none or it cannot be read.</summary>
    public static List<CardLevelUser>? ReadLastGood(string fileName)
    {
        var file = SaveFolder.FileOf(fileName, Extension);
        if (file is null || !File.Exists(LastGoodOf(file))) return null;
        return ReadFile(LastGoodOf(file));
    }

    public static string LastGoodOf(string file) => file + ".last-good";

    private static List<CardLevelUser>? ReadFile(string file)
    {
        try
        {
            var cards = CardListNrbf.Read(ReadBounded(file));
            Log.Info("Read Success" + file);
            return cards;
        }
        catch (NrbfFormatException e)
        {
            Log.Warning("Read filed. Error: " + e.Message);
            return null;
        }
    }

    public static void Delete(string fileName)
    {
        var file = SaveFolder.FileOf(fileName, Extension);
        if (file is not null) File.Delete(file);
    }

    /// <summary>The file's bytes; a file larger than any board could be is refused before it is loaded.</summary>
    private static byte[] ReadBounded(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > NrbfReader.MaxBytes) throw new NrbfFormatException($"the file is larger than {NrbfReader.MaxBytes} bytes");
        var bytes = new byte[(int)stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
