namespace Vesk.Game.Economy;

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
        Directory.CreateDirectory(SaveFolder.Path);
        // Written beside the old file and moved over it, so a failed write never leaves half a board behind.
        var temp = file + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, file, overwrite: true);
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
        if (file is null) return null;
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
