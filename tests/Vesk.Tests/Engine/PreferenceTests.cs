/*
 * Checks the preference store against real files: round trips, conversions between kinds, damaged
 * files, failed writes and the timing of writes. A test usually sets values on one store, saves,
 * and opens a second store on the same path, which stands for the next run of the game. Three
 * kinds of neighbour file matter: ".tmp" is written before the real file is replaced, ".last-good"
 * holds an earlier generation, and ".damaged-*" keeps unreadable content. Background writes need
 * WaitForWrites before the file is inspected.
 */
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and cases cannot
    /// see one another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        // Some tests may end before anything created the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetInt("Level", 42);
        // The values sit at the edges of their kinds: the lowest int, floats needing exact round
        // trips, and text with quotes, line breaks and characters outside ASCII.
        store.SetInt("Lowest", int.MinValue);
        store.SetFloat("Volume", 0.1f);
        store.SetFloat("Tiny", -1.5e-7f);
        store.SetFloat("Huge", 3.4e38f);
        store.SetString("Name", "Bảo \"the brave\"\n\t✓");
        store.SetString("Empty", "");
        // A long does not fit the int kind. SetDigits keeps it as decimal text, which is why
        // GetString returns it without any conversion message.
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
        // A stored empty string is a value, so the default is not used.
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
        // Reads through a fresh store, so the answer comes from the disk and not from the memory
        // of the store under test. -1 means no stored value.
        int Stored() => new PreferenceStore(FilePath).GetInt("Coins", -1);

        store.SetInt("Coins", 1);
        store.SaveInBackground();
        store.SetInt("Coins", 2);
        // The background write of 1 may still be under way here. Whichever finishes last, the file
        // must end up with 2.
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
        // The failed attempts left the earlier file untouched.
        Assert.Equal(2, Stored());

        Directory.Delete(FilePath + ".tmp");
        // No value is set again: the 3 that could not be written is still pending and goes out
        // with this attempt.
        store.SaveInBackground();
        Assert.True(store.WaitForWrites(wait));
        store.Save();

        Assert.Equal(3, Stored());
        Assert.False(store.IsDirty);
        Assert.True(host.HasLogged("written to " + FilePath + " again"));
        Assert.Single(host.LogLines, l => l.Contains("preferences could not be written"));
    }

    [Theory]
    // stored as, read as, expected; a read of another kind is logged and the file as loaded is copied aside first
    [InlineData("int", "text", "42")]
    [InlineData("int", "float", "42")]
    [InlineData("int", "int", "42")]
    [InlineData("float", "int", "-1")]
    [InlineData("float", "text", "2.5")]
    [InlineData("whole float", "int", "3")]
    [InlineData("text", "int", "42")]
    [InlineData("text", "float", "42")]
    [InlineData("word", "int", "-1")]
    [InlineData("word", "float", "-1")]
    [InlineData("digits", "text", "42")]
    [InlineData("digits", "int", "42")]
    [InlineData("missing", "text", "default")]
    public void A_key_read_as_another_kind_uses_an_exact_conversion_or_the_default_after_a_copy(string storedAs, string readAs, string expected)
    {
        using var host = new HeadlessHost();
        // The "missing" case stores nothing, so the folder is made here for the directory listing
        // below, which would throw without it.
        Directory.CreateDirectory(_folder);
        var store = new PreferenceStore(FilePath);
        switch (storedAs)
        {
            case "int": store.SetInt("k", 42); break;
            case "float": store.SetFloat("k", 2.5f); break;
            case "whole float": store.SetFloat("k", 3f); break;
            case "text": store.SetString("k", "42"); break;
            case "word": store.SetString("k", "two"); break;
            case "digits": store.SetDigits("k", 42); break;
        }
        store.Save();
        // The content as the second store loads it, to be compared with the copy set aside.
        var before = File.Exists(FilePath) ? File.ReadAllText(FilePath) : null;
        var again = new PreferenceStore(FilePath);

        string Read() => readAs switch
        {
            "int" => again.GetInt("k", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => again.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => again.GetString("k", "default"),
        };

        Assert.Equal(expected, Read());
        // The second read must give the same answer while adding neither a log line nor another
        // copy, as the Single checks below confirm.
        Assert.Equal(expected, Read());
        // Only reads that need no conversion count as the same kind. A text "42" read as an int
        // converts exactly to 42 and is still logged and copied, while digits read as text are
        // already text.
        bool sameKind = storedAs == "missing" || (storedAs, readAs) is ("int", "int") or ("digits", "text");
        var asides = Directory.GetFiles(_folder, "prefs.json.damaged-*");
        if (sameKind)
        {
            Assert.Empty(asides);
            Assert.Empty(host.LogLines);
            return;
        }
        Assert.Equal(before, File.ReadAllText(Assert.Single(asides)));
        Assert.Single(host.LogLines, l => l.Contains("preference 'k' holds"));
    }

    [Fact]
    public void A_wrong_kind_is_copied_aside_once_per_run_however_many_keys_are_read()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        // Written by hand so that all three keys hold text: "two" and "loud" convert to no number
        // and give the default, while "2" converts to 2.
        File.WriteAllText(FilePath, "{\"version\":1,\"values\":{\"FirstPlay\":{\"text\":\"two\"},\"Level\":{\"text\":\"2\"},\"Volume\":{\"text\":\"loud\"}}}");

        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.GetInt("FirstPlay"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(1f, store.GetFloat("Volume", 1f));
        // Three keys are logged separately, but they come from the same loaded file, so one copy
        // covers them.
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
        Assert.True(host.HasLogged("preference 'FirstPlay' holds a text (\"two\") that is not an integer; the default 0 is used; the file as loaded is kept as"));
        Assert.True(host.HasLogged("preference 'Level' holds a text (\"2\") where an integer is read; it is read as 2"));
        Assert.True(host.HasLogged("preference 'Volume' holds a text"));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_or_not_at_all()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetInt("Coins", 100);
        store.Save();
        // The temporary file has been moved into place and must not be left behind.
        Assert.False(File.Exists(FilePath + ".tmp"));

        // The temporary file cannot be made: the write fails before the old file is touched.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("Coins", 250);
        store.Save();

        // Fails for the same reason as the save before it; the Single check shows that a repeated
        // failure adds no line.
        store.Save();

        Assert.Single(host.LogLines, l => l.Contains("preferences could not be written"));
        // Staying dirty is what lets a later Save try again without a new change.
        Assert.True(store.IsDirty);
        Assert.Equal(100, new PreferenceStore(FilePath).GetInt("Coins"));

        Directory.Delete(FilePath + ".tmp");
        store.Save();

        Assert.True(host.HasLogged("written to " + FilePath + " again"));

        Assert.False(store.IsDirty);
        Assert.Equal(250, new PreferenceStore(FilePath).GetInt("Coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// A whole, valid file with Coins 147532 as text and Level 3, used both as a last good
    /// generation and as the base for damaged variants.
    /// </summary>
    private const string Good = "{\"version\":1,\"values\":{\"Coins\":{\"text\":\"147532\"},\"Level\":{\"int\":3}}}";

    /// <summary>A damaged-file case: the file, its last good generation (or none), and what the store must make of them.</summary>
    public sealed record Damage(string Name, string? File, string? Generation, string Coins, int KeptAside, string Logged)
    {
        /// <summary>
        /// Names the case in test results. The record's generated text would print all its members,
        /// including a file with 70,000 characters in one value.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A null File or Generation means that file is not created. KeptAside counts the copies
    /// expected afterwards: 0 when the file was merely missing, 2 when both file and generation are
    /// damaged. Coins is "none", the default passed by the test, when nothing could be recovered.
    /// </summary>
    public static TheoryData<Damage> DamagedFiles()
    {
        // An unfinished file that each case completes with one bad value. Coins comes first and is
        // sound, so it must load while the bad key alone is skipped: 1e+39, for instance, exceeds
        // the largest float, about 3.4e38.
        const string values = "{\"version\":1,\"values\":{\"Coins\":{\"text\":\"147532\"},";
        return new TheoryData<Damage>
        {
            new("cut short, generation kept", "{\"version\":1,\"values\":{\"Coins\":{\"int\":", Good, "147532", 1, "replaced by its last good generation"),
            new("empty, generation kept", "", Good, "147532", 1, "replaced by its last good generation"),
            new("one byte changed, generation kept", Good.Replace(':', ';'), Good, "147532", 1, "replaced by its last good generation"),
            new("not text at all, generation kept", "\u0001\u0002 not text at all", Good, "147532", 1, "replaced by its last good generation"),
            new("missing, generation kept", null, Good, "147532", 0, "the missing preference file"),
            new("a list, no generation", "[1,2]", null, "none", 1, "no usable last good generation; starting clean"),
            new("no values, no generation", "{\"version\":1}", null, "none", 1, "no usable last good generation; starting clean"),
            new("values not an object, no generation", "{\"version\":1,\"values\":[]}", null, "none", 1, "starting clean"),
            new("file and generation both damaged", "{", "{\"version\"", "none", 2, "no usable last good generation; starting clean"),
            new("float above 32 bits", values + "\"SoundVolume\":{\"float\":1e+39}}}", null, "147532", 1, "preference 'SoundVolume' has an unreadable value (outside the 32-bit float range)"),
            new("float below 32 bits", values + "\"SoundVolume\":{\"float\":-1e39}}}", null, "147532", 1, "preference 'SoundVolume' has an unreadable value"),
            new("integer above 32 bits", values + "\"Level\":{\"int\":99999999999}}}", null, "147532", 1, "preference 'Level' has an unreadable value"),
            new("integer as a word", values + "\"Level\":{\"int\":\"seven\"}}}", null, "147532", 1, "preference 'Level' has an unreadable value"),
            new("text too long", values + "\"Name\":{\"text\":\"" + new string('x', 70_000) + "\"}}}", null, "147532", 1, "preference 'Name' has an unreadable value (a text of 70000 characters"),
            new("value of no kind", values + "\"Odd\":{\"colour\":1}}}", null, "147532", 1, "preference 'Odd' has an unreadable value"),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_store_starts_from_what_is_left_and_writes_again(Damage c)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        if (c.File is not null) File.WriteAllText(FilePath, c.File);
        // Must be in place before the store is constructed, since loading and recovery happen
        // there.
        if (c.Generation is not null) File.WriteAllText(FilePath + ".last-good", c.Generation);

        var store = new PreferenceStore(FilePath);

        Assert.Equal(c.Coins, store.GetString("Coins", "none"));
        // The pattern is wider than in the other tests so that a generation set aside is counted
        // too. Sorting removes the dependence on directory order.
        var asides = Directory.GetFiles(_folder, "*.damaged-*").Select(File.ReadAllText).Order().ToArray();
        // Nothing damaged is lost: a damaged file, or one with values skipped, is kept aside as it was.
        Assert.Equal(c.KeptAside, asides.Length);
        if (c.KeptAside > 0) Assert.Contains(c.File, asides);
        // The whole log becomes the failure message, which shows what was logged instead.
        Assert.True(host.HasLogged(c.Logged), string.Join("\n", host.LogLines));

        // Whatever was damaged, the store writes and reads back a whole file.
        store.SetInt("Written", 5);
        // In some cases this is the very key whose value was unreadable; it has to be usable
        // again.
        store.SetFloat("SoundVolume", 1f);
        store.Save();
        var again = new PreferenceStore(FilePath);
        Assert.Equal(5, again.GetInt("Written"));
        // The recovered value must also survive the rewrite, not just the first load.
        Assert.Equal(c.Coins, again.GetString("Coins", "none"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("could not be written"));
    }

    [Fact]
    public void A_file_larger_than_any_store_is_not_read_and_the_last_good_generation_is_used()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath + ".last-good", Good);
        // One byte over the limit. SetLength gives the file its size without writing content, and
        // the using closes it before the store opens it.
        using (var big = File.Create(FilePath)) big.SetLength(PreferenceStore.MaxFileBytes + 1L);

        var store = new PreferenceStore(FilePath);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.True(host.HasLogged($"holds more than {PreferenceStore.MaxFileBytes} bytes"));
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
    }

    [Fact]
    public void The_last_good_generation_is_the_file_as_the_run_began_so_one_damaged_byte_costs_at_most_that_run()
    {
        using var host = new HeadlessHost();
        var first = new PreferenceStore(FilePath);
        first.SetString("Coins", "147532");
        first.SetInt("Level", 3);
        first.Save();
        // The first run found no file when it began, so there is no earlier generation to keep.
        Assert.False(File.Exists(FilePath + ".last-good"));

        var second = new PreferenceStore(FilePath);
        second.SetInt("Level", 4);
        second.Save();
        second.SetInt("Level", 5);
        second.Save();
        // A generation has the same format and can be opened as a store. After two saves in this
        // run it still holds the 3 from the start of the run, not the 4 from the first save.
        Assert.Equal(3, new PreferenceStore(FilePath + ".last-good").GetInt("Level"));
        Assert.Equal(5, new PreferenceStore(FilePath).GetInt("Level"));

        var bytes = File.ReadAllBytes(FilePath);
        // Overwrites a byte in the middle, which keeps the length but makes the content
        // unreadable.
        bytes[bytes.Length / 2] = (byte)'{';
        File.WriteAllBytes(FilePath, bytes);
        var third = new PreferenceStore(FilePath);

        Assert.Equal("147532", third.GetString("Coins"));
        // Levels 4 and 5 were both set in the second run, so falling back costs that run and
        // nothing older.
        Assert.Equal(3, third.GetInt("Level"));
        Assert.True(host.HasLogged("is replaced by its last good generation"));
        // Compared byte for byte: the copy is the damaged file itself.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_set_aside()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first");
        // Constructing the store is enough to set the file aside; no read or save is needed.
        _ = new PreferenceStore(FilePath);
        File.WriteAllText(FilePath, "second");
        _ = new PreferenceStore(FilePath);

        var asides = Directory.GetFiles(_folder, "prefs.json.damaged-*").Select(File.ReadAllText).Order();

        Assert.Equal(["first", "second"], asides);
    }

    [Fact]
    public void A_text_too_long_for_the_file_is_refused_and_the_old_value_kept()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetString("Name", "Bao");
        // Refused when set, so the save below still has "Bao" to write and is not held up by the
        // long text.
        store.SetString("Name", new string('x', 200_000));
        store.Save();

        Assert.Equal("Bao", new PreferenceStore(FilePath).GetString("Name"));
        Assert.True(host.HasLogged("preference 'Name' cannot hold a text of 200000 characters"));
    }

    [Fact]
    public void A_reopened_store_keeps_every_key_it_did_not_touch_and_forgets_deleted_ones()
    {
        // No host is created here: a store can load and save without a running game.
        var store = new PreferenceStore(FilePath);
        store.SetInt("Level", 3);
        store.SetString("Coins", "147532");
        store.SetFloat("SoundVolume", 1f);
        store.SetString("UserName", "Bao");
        store.Save();

        var second = new PreferenceStore(FilePath);
        // Touches one key out of four; saving must carry over the other three as they were loaded.
        second.SetInt("Level", 4);
        second.Save();
        var third = new PreferenceStore(FilePath);
        Assert.Equal((4, "147532", 1f, "Bao"), (third.GetInt("Level"), third.GetString("Coins"), third.GetFloat("SoundVolume"), third.GetString("UserName")));

        third.DeleteKey("UserName");
        third.Save();
        var fourth = new PreferenceStore(FilePath);
        Assert.False(fourth.HasKey("UserName"));
        // Level, Coins and SoundVolume remain.
        Assert.Equal(3, fourth.Count);

        fourth.DeleteAll();
        fourth.Save();
        Assert.Equal(0, new PreferenceStore(FilePath).Count);
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_by_the_next_save()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(FilePath);
        store.SetInt("Level", 3);
        store.Save();
        // Takes the file as well as the folder, so the next write cannot rely on either being
        // there.
        Directory.Delete(_folder, recursive: true);

        store.SetInt("Level", 4);
        store.SaveInBackground();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));

        Assert.Equal(4, new PreferenceStore(FilePath).GetInt("Level"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("could not be written"));
    }

    [Fact]
    public void The_file_holds_each_key_once_and_is_written_only_when_its_content_changed()
    {
        var store = new PreferenceStore(FilePath);
        var wait = TimeSpan.FromSeconds(10);
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var key in (string[])["a", "b", "c"])
        {
            store.SetInt(key, 1);
            store.SaveInBackground();
            Assert.True(store.WaitForWrites(wait));
        }
        // Three saves, each after one more key, leave three entries. Appending at each save would
        // have left 1 + 2 + 3 = 6.
        Assert.Equal(3, System.Text.RegularExpressions.Regex.Count(File.ReadAllText(FilePath), "\"int\""));
        // An old time stamp works as a marker: replacing the file would give it a current one,
        // even if the content were identical.
        File.SetLastWriteTimeUtc(FilePath, old);

        // Changed and changed back before the write: the file is not replaced, in the background or at once.
        store.SetInt("a", 2);
        store.SetInt("a", 1);
        store.SaveInBackground();
        Assert.True(store.WaitForWrites(wait));
        store.Save();
        Assert.False(store.IsWriting);
        Assert.Equal(old, File.GetLastWriteTimeUtc(FilePath));

        // A store kept in memory writes no file anywhere.
        var memory = new PreferenceStore();
        memory.SetInt("a", 1);
        memory.SaveInBackground();
        memory.Save();
        // Without a path there is no file to write, so both kinds of save must pass without
        // effect.
        Assert.Null(memory.FilePath);
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "*.tmp"));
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
        // JSON has no number for NaN or the infinities. The value is turned away when set, so 0.5
        // stays and Coins can still be written.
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
    public void Writes_are_spaced_by_the_write_interval_in_game_and_real_time_and_forced_at_shutdown()
    {
        // Handed to the runtime through its options, so the static Prefs calls below act on this
        // store. The fake clock moves only when the test advances it, and 0.125 is exact in
        // binary, so summed frames carry no rounding error.
        var store = new PreferenceStore(FilePath);
        var time = new FakeTimeProvider();
        var host = new HeadlessHost(new RuntimeOptions { Prefs = store, TimeProvider = time }, frameDelta: 0.125f);
        int Stored()
        {
            // Lets any background write finish first, so the result does not depend on thread
            // timing.
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
            return new PreferenceStore(FilePath).GetInt("Coins", -1);
        }
        // A frame of a game in real time: the clock moves as far as the game.
        void RealTimeStep()
        {
            // Advanced before the step so that the frame already sees the later time.
            time.Advance(TimeSpan.FromSeconds(0.125));
            host.Step();
        }
        try
        {
            RealTimeStep();
            // Nothing has been set yet, so a frame alone creates no file.
            Assert.False(File.Exists(FilePath));

            Prefs.SetInt("Coins", 1);
            RealTimeStep();
            // No write came before this one, so it does not have to wait out the interval.
            Assert.Equal(1, Stored());

            Prefs.SetInt("Coins", 2);
            int framesUntilWritten = 0;
            // The limit of 20 frames makes the test fail instead of looping forever if the write
            // never comes.
            while (Stored() != 2 && framesUntilWritten < 20)
            {
                RealTimeStep();
                framesUntilWritten++;
            }
            // The wait is the interval divided by the 0.125 s frame; an interval of 1 s, for
            // example, would take 8 frames.
            Assert.Equal((int)MathF.Round(EngineRuntime.PrefsWriteInterval / 0.125f), framesUntilWritten);

            Prefs.SetInt("Coins", 3);
            RealTimeStep();
            Assert.Equal(2, Stored());

            // Stepped faster than real time, a game second passes in no time on the clock: the file waits for the clock.
            for (int i = 0; i < 8; i++) host.Step();
            Assert.Equal(2, Stored());
            time.Advance(TimeSpan.FromSeconds(EngineRuntime.PrefsWriteInterval));
            // The game side of the interval has already passed in the eight steps above, so once
            // the clock catches up a single frame is enough.
            host.Step();
            Assert.Equal(3, Stored());

            // Left waiting on purpose, with the interval still running, so that only the shutdown
            // can write it.
            Prefs.SetInt("Coins", 4);
            host.Step();
            Assert.Equal(3, Stored());
        }
        finally
        {
            // Disposed here and not by a using, because the last check must come after the
            // shutdown has forced the write.
            host.Dispose();
        }

        Assert.Equal(4, Stored());
    }
}
