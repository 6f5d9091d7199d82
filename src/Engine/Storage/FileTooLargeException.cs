namespace Vesk.Engine.Storage;

/// <summary>A file held more bytes than its reader accepts; nothing past the cap was read.</summary>
public sealed class FileTooLargeException(string path, int maxBytes)
    : IOException($"{path} holds more than {maxBytes} bytes, more than it may; it was not read")
{
    public int MaxBytes { get; } = maxBytes;
}
