namespace Vesk.Tests.Economy;

/// <summary>A fresh data folder for one test, removed with everything in it afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vesk-save-tests", Guid.NewGuid().ToString("N"));

    public string SavesFolder => System.IO.Path.Combine(Path, "saves");

    public string BoardFile => System.IO.Path.Combine(SavesFolder, "saveUserPos.dat");

    /// <summary>Files set aside beside the saves (dated copies of unreadable content).</summary>
    public string[] KeptAside() =>
        Directory.Exists(SavesFolder) ? Directory.GetFiles(SavesFolder, "*damaged*") : [];

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
