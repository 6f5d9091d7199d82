/*
 * Checks text file reading and writing through FileServices, including which paths it accepts. The
 * constructor gives the host its own data and cache folders, and Dispose removes them after the
 * host is closed. xUnit creates a new instance for each test case, so no case sees another's
 * files.
 */
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class FileServicesTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vesk-files-" + Guid.NewGuid().ToString("N"));
    private readonly string _cache;
    private readonly HeadlessHost _host;

    public FileServicesTests()
    {
        _cache = _data + "-cache";
        Directory.CreateDirectory(_data);
        Directory.CreateDirectory(_cache);
        _host = new HeadlessHost(new RuntimeOptions { App = new AppInfo { persistentDataPath = _data, temporaryCachePath = _cache } });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
        Directory.Delete(_cache, true);
    }

    [Fact]
    public void Written_lines_read_back_whole_or_with_a_separator()
    {
        FileServices.WriteContentToTextFile("notes.txt", "a", false);
        FileServices.WriteContentToTextFile("notes.txt", "b", true);
        Assert.Equal("a\nb\n", FileServices.ReadContentFromTextFile("notes.txt").ReplaceLineEndings("\n"));
        // The separator follows each line, the last one included. The full path into the data
        // folder reaches the same file as the bare name.
        Assert.Equal("a|b|", FileServices.ReadContentFromTextFile(Path.Combine(_data, "notes.txt"), "|"));

        FileServices.WriteContentToTextFile(Path.Combine(_cache, "notes.txt"), "c", false);
        // With false the earlier content is replaced, so only "d" is left.
        FileServices.WriteContentToTextFile(Path.Combine(_cache, "notes.txt"), "d", false);
        Assert.Equal("d\n", FileServices.ReadContentFromTextFile(Path.Combine(_cache, "notes.txt"), "\n"));
    }

    [Fact]
    public void A_missing_file_reads_as_empty_and_a_missing_folder_fails_the_write()
    {
        Assert.Equal("", FileServices.ReadContentFromTextFile("missing.txt"));
        Assert.Equal("", FileServices.ReadContentFromTextFile("missing.txt", "\n"));
        Assert.Throws<DirectoryNotFoundException>(() => FileServices.WriteContentToTextFile("no/such/dir.txt", "x", false));
    }

    /// <summary>
    /// The second path enters a subfolder first and still climbs out, so looking at the start of a
    /// path is not enough.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("sub/../../escape.txt")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Paths_outside_the_data_and_cache_folders_are_refused(string path)
    {
        Assert.Throws<UnauthorizedAccessException>(() => FileServices.WriteContentToTextFile(path, "x", false));
        // A refused read gives empty text, just like a missing file, while a refused write throws.
        Assert.Equal("", FileServices.ReadContentFromTextFile(path));
        Assert.True(_host.HasLogged("file path refused"));
        // "../escape.txt" would land beside the data folder, so that is where the file must not
        // appear.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_data)!, "escape.txt")));
    }
}
