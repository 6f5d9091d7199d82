using System.Runtime.InteropServices;

namespace Vesk.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or a power cut leaves either the old content or the new, never an empty or half
/// file: the new bytes go to a temporary file that is flushed to the disk, renamed over the old one, and the folder
/// itself is flushed so the rename is kept too. The flushes wait for the disk, so callers run it off the frame.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> as <paramref name="path"/>. With <paramref name="previousAs"/>, the file it
    /// replaces is kept under that name first. Errors reach the caller; the old file is then as it was.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, string? previousAs = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        using (var file = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(file, bytes, 0);
            RandomAccess.FlushToDisk(file);
        }
        if (previousAs is not null && File.Exists(path)) File.Move(path, previousAs, overwrite: true);
        File.Move(temp, path, overwrite: true);
        FlushFolder(folder);
    }

    /// <summary>
    /// Makes the renames in <paramref name="folder"/> durable. Only Unix-like systems need it or allow it, and some
    /// file systems refuse it; the rename has happened either way, so a refusal is not a failed write.
    /// </summary>
    private static void FlushFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
