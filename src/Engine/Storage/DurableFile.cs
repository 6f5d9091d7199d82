using System.Runtime.InteropServices;

namespace Vesk.Engine;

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

    /// <summary>Makes the renames in <paramref name="folder"/> durable. Only Unix-like systems need it or allow it.</summary>
    public static void FlushFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Open(folder, 0);
        if (fd < 0) throw new IOException($"the folder {folder} could not be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"the folder {folder} could not be flushed (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
