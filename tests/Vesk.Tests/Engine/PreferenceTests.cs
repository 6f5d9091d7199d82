using Vesk.Engine;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class PreferenceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetInt("Level", 42);
        store.SetInt("Lowest", int.MinValue);
        store.SetFloat("Volume", 0.1f);
        store.SetFloat("Tiny", -1.5e-7f);
        store.SetFloat("Huge", 3.4e38f);
        store.SetString("Name", "Bảo \"the brave\"\n\t✓");
        store.SetString("Empty", "");
        store.SetDigits("Wallet", long.MinValue);
        Assert.Equal("-9223372036854775808", store.GetString("Wallet"));
        store.Save();

        var again = new PreferenceStore(FilePath);

        Assert.Equal(8, again.Count);
        Assert.Equal("-9223372036854775808", again.GetString("Wallet"));
        Assert.Equal(42, again.GetInt("Level"));
        Assert.Equal(int.MinValue, again.GetInt("Lowest"));
        Assert.Equal(0.1f, again.GetFloat("Volume"));
        Assert.Equal(-1.5e-7f, again.GetFloat("Tiny"));
        Assert.Equal(3.4e38f, again.GetFloat("Huge"));
        Assert.Equal("Bảo \"the brave\"\n\t✓", again.GetString("Name"));
        Assert.True(again.HasKey("Empty"));
        Assert.Equal("", again.GetString("Empty", "default"));
        Assert.False(again.IsDirty);
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void Background_writes_never_replace_a_newer_file_and_a_failed_one_is_logged_once_and_retried()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        var wait = TimeSpan.FromSeconds(10);
        int Stored() => new PreferenceStore(FilePath).GetInt("Coins", -1);

        store.SetInt("Coins", 1);
        store.SaveInBackground();
        store.SetInt("Coins", 2);
        store.Save();
        Assert.True(store.WaitForWrites(wait));
        Assert.Equal(2, Stored());

        // The temporary file cannot be made: two tries fail, the second without a second log line.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("Coins", 3);
        store.SaveInBackground();
        Assert.True(store.WaitForWrites(wait));
        store.SaveInBackground();
        Assert.True(store.WaitForWrites(wait));
        Assert.Single(host.LogLines, l => l.Contains("preferences could not be written"));
        Assert.Equal(2, Stored());

        Directory.Delete(FilePath + ".tmp");
        store.SaveInBackground();
        Assert.True(store.WaitForWrites(wait));
        store.Save();

        Assert.Equal(3, Stored());
        Assert.False(store.IsDirty);
        Assert.True(host.HasLogged("written to " + FilePath + " again"));
        Assert.Single(host.LogLines, l => l.Contains("preferences could not be written"));
    }

    [Theory]
    // stored as, read as, expected
    [InlineData("int", "text", "42")]
    [InlineData("int", "float", "42")]
    [InlineData("int", "int", "42")]
    [InlineData("float", "int", "-1")]
    [InlineData("float", "text", "default")]
    [InlineData("text", "int", "-1")]
    [InlineData("text", "float", "-1")]
    [InlineData("digits", "text", "42")]
    [InlineData("digits", "int", "-1")]
    [InlineData("missing", "text", "default")]
    public void A_key_read_as_another_kind_follows_the_reading_rules(string storedAs, string readAs, string expected)
    {
        var store = new PreferenceStore(FilePath);
        switch (storedAs)
        {
            case "int": store.SetInt("k", 42); break;
            case "float": store.SetFloat("k", 2.5f); break;
            case "text": store.SetString("k", "42"); break;
            case "digits": store.SetDigits("k", 42); break;
        }
        store.Save();
        var again = new PreferenceStore(FilePath);

        string actual = readAs switch
        {
            "int" => again.GetInt("k", -1).ToString(),
            "float" => again.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => again.GetString("k", "default"),
        };

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_write_replaces_the_file_whole_or_not_at_all()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetInt("Coins", 100);
        store.Save();
        Assert.False(File.Exists(FilePath + ".tmp"));

        // The temporary file cannot be made: the write fails before the old file is touched.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("Coins", 250);
        store.Save();

        store.Save();

        Assert.Single(host.LogLines, l => l.Contains("preferences could not be written"));
        Assert.True(store.IsDirty);
        Assert.Equal(100, new PreferenceStore(FilePath).GetInt("Coins"));

        Directory.Delete(FilePath + ".tmp");
        store.Save();

        Assert.True(host.HasLogged("written to " + FilePath + " again"));

        Assert.False(store.IsDirty);
        Assert.Equal(250, new PreferenceStore(FilePath).GetInt("Coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"Coins\":{\"int\":")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"values\":[]}")]
    [InlineData("\u0001\u0002 not text at all")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_the_store_starts_clean(string content)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(host.HasLogged("is damaged"));

        store.SetInt("Coins", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(FilePath).GetInt("Coins"));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_set_aside()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first");
        _ = new PreferenceStore(FilePath);
        File.WriteAllText(FilePath, "second");
        _ = new PreferenceStore(FilePath);

        var asides = Directory.GetFiles(_folder, "prefs.json.damaged-*").Select(File.ReadAllText).Order();

        Assert.Equal(["first", "second"], asides);
    }

    [Fact]
    public void An_unreadable_value_is_skipped_and_the_rest_kept()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath,
            "{\"version\":1,\"values\":{\"Coins\":{\"int\":7},\"Odd\":{\"int\":\"seven\"},\"Big\":{\"int\":99999999999},\"Name\":{\"text\":\"ok\"}}}");

        var store = new PreferenceStore(FilePath);

        Assert.Equal(7, store.GetInt("Coins"));
        Assert.Equal("ok", store.GetString("Name"));
        Assert.False(store.HasKey("Odd"));
        Assert.False(store.HasKey("Big"));
        Assert.True(host.HasLogged("preference 'Odd' has an unreadable value"));
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_a_number_never_stops_the_other_values_being_written(float bad)
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetFloat("Volume", 0.5f);
        store.SetFloat("Volume", bad);
        store.SetInt("Coins", 9);
        store.Save();

        var again = new PreferenceStore(FilePath);

        Assert.Equal(9, again.GetInt("Coins"));
        Assert.Equal(0.5f, again.GetFloat("Volume"));
        Assert.True(host.HasLogged("preference 'Volume'"));
        Assert.False(host.HasLogged("could not be written"));
    }

    [Fact]
    public void Writes_are_spaced_by_the_write_interval_and_forced_at_shutdown()
    {
        var store = new PreferenceStore(FilePath);
        var host = new HeadlessHost(new RuntimeOptions { Prefs = store }, frameDelta: 0.125f);
        int Stored()
        {
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
            return new PreferenceStore(FilePath).GetInt("Coins", -1);
        }
        try
        {
            host.Step();
            Assert.False(File.Exists(FilePath));

            Prefs.SetInt("Coins", 1);
            host.Step();
            Assert.Equal(1, Stored());

            Prefs.SetInt("Coins", 2);
            int framesUntilWritten = 0;
            while (Stored() != 2 && framesUntilWritten < 20)
            {
                host.Step();
                framesUntilWritten++;
            }
            Assert.Equal((int)MathF.Round(EngineRuntime.PrefsWriteInterval / 0.125f), framesUntilWritten);

            Prefs.SetInt("Coins", 3);
            host.Step();
            Assert.Equal(2, Stored());
        }
        finally
        {
            host.Dispose();
        }

        Assert.Equal(3, Stored());
    }
}
