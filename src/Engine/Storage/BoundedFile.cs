namespace Vesk.Engine.Storage;

/// <summary>
/// Reads a whole file with a cap on the bytes actually read. The length a file reports is not trusted: a device or
/// a pipe (/dev/zero, a FIFO) reports none and never ends, so the cap is counted as the bytes arrive.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes of <paramref name="path"/>; a file longer than <paramref name="maxBytes"/> is refused with <see cref="FileTooLargeException"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw new FileTooLargeException(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
            }
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>The text of <paramref name="path"/> read as UTF-8 (a byte-order mark is skipped), under the same cap.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }
}
