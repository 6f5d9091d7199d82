/*
 * Exercises the static PyxLocalizationSystem against headless hosts that each report a chosen
 * device language. A test normally creates a host, puts a table under the "Language/" resource
 * path and then calls GetText, so the host has to exist before the first lookup. Tables are built
 * by Table, written by hand as JSON when they must be malformed, or taken from the game's content
 * folder through ShippedKeys. The closing tests use that last route to compare the shipped tables
 * with one another and with the texts that the code asks for.
 */
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class LocalizationTests
{
    /// <summary>
    /// English has to stay first, because the shipped-table test takes it as the reference and
    /// skips index 0 when it checks the rest. The names are resource names: "Vietnam" differs from
    /// SystemLanguage.Vietnamese, while the others equal an enum member, which ShippedKeys relies
    /// on when it parses them.
    /// </summary>
    private static readonly string[] s_resourceNames = ["English", "Japanese", "Korean", "Chinese", "Spanish", "Portuguese", "Vietnam"];

    /// <summary>
    /// The language is fixed when the host is constructed, so testing another language takes
    /// another host. The caller owns the result and disposes it.
    /// </summary>
    private static HeadlessHost Host(SystemLanguage language) =>
        new(new RuntimeOptions { App = new AppInfo { systemLanguage = language } });

    /// <summary>
    /// Registers the JSON under the path the system looks up, so "Korean" becomes
    /// "Language/Korean".
    /// </summary>
    private static void Provide(HeadlessHost host, string resourceName, string json) =>
        host.Runtime.Resources.Register("Language/" + resourceName, new TextAsset(resourceName, json));

    /// <summary>
    /// Serializes through the game's own JSON context, so the text has the shape of the game's
    /// table type. With no arguments it gives a table whose items list is empty, not null.
    /// </summary>
    private static string Table(params (string key, string translated)[] items) =>
        System.Text.Json.JsonSerializer.Serialize(
            new PyxLocalizationSystem.PyxLocalLanguage { items = items.Select(i => new PyxLocalizationSystem.PyxLanguageText(i.key, i.translated)).ToList() },
            VeskJsonContext.Default.PyxLocalLanguage);

    /// <summary>
    /// French, German and Unknown have no table of their own and fall back to English, and the
    /// three Chinese values share one table.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Vietnamese, "Vietnam")]
    [InlineData(SystemLanguage.French, "English")]
    [InlineData(SystemLanguage.German, "English")]
    [InlineData(SystemLanguage.Unknown, "English")]
    [InlineData(SystemLanguage.English, "English")]
    [InlineData(SystemLanguage.Japanese, "Japanese")]
    [InlineData(SystemLanguage.Korean, "Korean")]
    [InlineData(SystemLanguage.Chinese, "Chinese")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese")]
    [InlineData(SystemLanguage.Spanish, "Spanish")]
    [InlineData(SystemLanguage.Portuguese, "Portuguese")]
    public void The_device_language_picks_the_table_that_is_read(SystemLanguage language, string resourceName)
    {
        using var host = Host(language);
        // All tables are present and each translates "which" to its own name, so the translation
        // reveals which one was read. For French the answer is "English".
        foreach (var name in s_resourceNames) Provide(host, name, Table(("which", name)));

        Assert.Equal(resourceName, PyxLocalizationSystem.Language());
        Assert.Equal(resourceName, PyxLocalizationSystem.GetText("which"));
    }

    /// <summary>
    /// Lookup is exact: a key that differs from an entry only by a space, by case or by "\r\n" in
    /// place of "\n" counts as missing, and it must come back without trimming or normalizing.
    /// </summary>
    [Theory]
    [InlineData("PLAY ")]
    [InlineData(" PLAY")]
    [InlineData("play")]
    [InlineData("Ads are not ready.\r\nPlease wait a moment!")]
    [InlineData("  two\n\nlines  ")]
    [InlineData("")]
    public void A_key_the_table_lacks_comes_back_exactly_as_given(string key)
    {
        using var host = Host(SystemLanguage.Spanish);
        Provide(host, "Spanish", Table(("PLAY", "JUGAR"), ("Ads are not ready.\nPlease wait a moment!", "¡Espera!")));

        Assert.Equal(key, PyxLocalizationSystem.GetText(key));
        // These two hits show that the table was loaded, so the miss above cannot be explained by
        // an absent table.
        Assert.Equal("JUGAR", PyxLocalizationSystem.GetText("PLAY"));
        Assert.Equal("¡Espera!", PyxLocalizationSystem.GetText("Ads are not ready.\nPlease wait a moment!"));
    }

    [Fact]
    public void Without_a_language_resource_every_key_is_unchanged_until_one_appears()
    {
        // A fresh GUID gives each run its own folder, so files left by or shared with another run
        // cannot supply a table.
        var folder = Path.Combine(Path.GetTempPath(), "vesk-l10n-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Language"));
        try
        {
            using var host = Host(SystemLanguage.Korean);
            host.Runtime.Resources.AddContentFolder(folder);

            Assert.Equal("SHARE", PyxLocalizationSystem.GetText("SHARE"));
            Assert.Equal("Matching : ", PyxLocalizationSystem.GetText("Matching : "));
            // A missing resource leaves no table behind, which is why the next GetText looks
            // again.
            Assert.Null(PyxLocalizationSystem.localLanguage);

            // Written after two lookups have already missed, in the same host, so the hit below
            // proves that a miss is not remembered.
            File.WriteAllText(Path.Combine(folder, "Language", "Korean.json"), Table(("SHARE", "공유")));
            Assert.Equal("공유", PyxLocalizationSystem.GetText("SHARE"));
        }
        finally
        {
            // The host is declared inside the try block and is therefore disposed before this
            // recursive delete removes its content folder.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_unreadable_file_leaves_every_key_unchanged_and_is_reported_once()
    {
        using var host = Host(SystemLanguage.Japanese);
        // The JSON stops in the middle of the array, so the text cannot be parsed at all, unlike a
        // table with single bad entries.
        Provide(host, "Japanese", "{ \"items\": [ { \"key\": \"PLAY\", ");

        Assert.Equal("PLAY", PyxLocalizationSystem.GetText("PLAY"));
        Assert.Equal("BACK", PyxLocalizationSystem.GetText("BACK"));
        // Two lookups leave a single log line naming the resource, so a failed parse is not
        // reported again by the second call.
        Assert.Single(host.LogLines, l => l.Contains("Language/Japanese", StringComparison.Ordinal));
    }

    [Fact]
    public void Faulty_entries_are_skipped_and_a_repeated_key_keeps_its_first_translation()
    {
        using var host = Host(SystemLanguage.Portuguese);
        // Holds a repeated key, an entry without a translation, a null entry and an entry without
        // a key. The sound SHARE entry stands last, so finding it proves that reading continues
        // past the faulty ones.
        Provide(host, "Portuguese",
            "{\"items\":[{\"key\":\"PLAY\",\"translated\":\"JOGAR\"},{\"key\":\"PLAY\",\"translated\":\"BRINCAR\"}," +
            "{\"key\":\"BACK\"},null,{\"translated\":\"x\"},{\"key\":\"SHARE\",\"translated\":\"COMPARTILHAR\"}]}");

        Assert.Equal("JOGAR", PyxLocalizationSystem.GetText("PLAY"));
        Assert.Equal("BACK", PyxLocalizationSystem.GetText("BACK"));
        Assert.Equal("COMPARTILHAR", PyxLocalizationSystem.GetText("SHARE"));
        Assert.True(host.HasLogged("twice"));
    }

    [Fact]
    public void Each_game_run_reads_the_table_of_its_own_device_language()
    {
        using (var japanese = Host(SystemLanguage.Japanese))
        {
            Provide(japanese, "Japanese", Table(("PLAY", "プレイ")));
            Assert.Equal("プレイ", PyxLocalizationSystem.GetText("PLAY"));
        }

        using var english = Host(SystemLanguage.English);
        // The English table is empty on purpose: if the Japanese entry survived in static state
        // after its host was disposed, the next lookup would give "プレイ" instead of "PLAY".
        Provide(english, "English", Table());
        Assert.Equal("PLAY", PyxLocalizationSystem.GetText("PLAY"));
    }

    [Fact]
    public void A_label_is_translated_when_it_comes_alive_on_its_text_and_its_text_mesh()
    {
        using var host = Host(SystemLanguage.Chinese);
        Provide(host, "Chinese", Table(("CLOSE", "关闭"), ("Time Up", "时间到")));

        var parent = new GameObject("Screen");
        // The parent is inactive while the label is assembled, so the localizer does not come
        // alive until both texts hold their keys. The check before activation confirms that adding
        // the component translates nothing yet.
        parent.SetActive(false);
        var go = new GameObject("Label");
        go.transform.SetParent(parent.transform, false);
        var label = go.AddComponent<Text>();
        label.text = "CLOSE";
        var mesh = go.AddComponent<TextMesh>();
        mesh.text = "Time Up";
        go.AddComponent<PyxTextLocalization>();
        Assert.Equal("CLOSE", label.text);

        parent.SetActive(true);
        Assert.Equal("关闭", label.text);
        Assert.Equal("时间到", mesh.text);

        // Puts the key back and toggles the parent. The text stays "CLOSE", so translation happens
        // on the first activation and not on each one; text assigned later is not translated by
        // this component.
        label.text = "CLOSE";
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal("CLOSE", label.text);
    }

    [Fact]
    public void Every_shipped_table_parses_and_translates_every_english_key()
    {
        var english = ShippedKeys("English");
        Assert.NotEmpty(english);
        // The newline in this key and the trailing space in the next are part of the keys, so an
        // edit that tidies them away in the English file fails here.
        Assert.Contains("Ads are not ready.\nPlease wait a moment!", english.Keys);
        Assert.Contains("LEVEL ", english.Keys);

        foreach (var name in s_resourceNames.Skip(1))
        {
            var table = ShippedKeys(name);
            // A blank translation counts as missing. ContainsKey is tested first, so the indexer
            // is not reached for an absent key.
            var missing = english.Keys.Where(k => !table.ContainsKey(k) || string.IsNullOrWhiteSpace(table[k])).ToList();
            var extra = table.Keys.Where(k => !english.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{name} lacks: {string.Join(" | ", missing)}");
            Assert.True(extra.Count == 0, $"{name} has keys English lacks: {string.Join(" | ", extra)}");
            // Panels are laid out for the English line count.
            foreach (var key in english.Keys)
                Assert.True(key.Count(c => c == '\n') == table[key].Count(c => c == '\n'), $"{name}: line breaks of '{key}'");
        }
    }

    [Fact]
    public void Every_text_the_code_translates_has_an_entry_among_the_shipped_keys()
    {
        var english = ShippedKeys("English");
        // Listed by hand, so a newly translated text has to be added here to be checked. Fragments
        // such as "You have " keep their outer spaces, because lookup is exact.
        var wanted = new List<string>
        {
            "Fight", "Matching : ", "Coins", "Ads are not ready.\nPlease wait a moment!", "Time Up", "Stop Rotating",
            "Auto Rotating", "You have ", " keys left!", "LEVEL ",
            AndroidNotifications.ReminderTitle, AndroidNotifications.ReminderText,
            AndroidNotifications.DailyRewardTitle, AndroidNotifications.DailyRewardText,
        };
        using var host = Host(SystemLanguage.English);
        host.Runtime.Resources.AddContentFolder(VeskGame.ContentFolder);
        var share = new GameObject("Share").AddComponent<Vesk.Game.Screens.Notifications.ShareOnSocialMedia>();
        wanted.Add(share.SubjectText);
        wanted.Add(share.LinkText);
        // Install runs before the catalogue is loaded by name on the next line, and a failure
        // stops the test here instead of at a null catalogue.
        Assert.True(VeskCardContent.Install(host.Runtime));
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource)!;
        // Every card's display name, so a card added to the content cannot appear untranslated.
        wanted.AddRange(catalogue.CardInfos.Select(c => c.NickName));

        var missing = wanted.Where(k => !english.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, $"no entry for: {string.Join(" | ", missing)}");
    }

    /// <summary>The table the game reads for a shipped language file, through the game's own loader.</summary>
    private static Dictionary<string, string> ShippedKeys(string resourceName)
    {
        // Goes from resource name back to device language. A name that is neither special-cased
        // nor an enum member makes Enum.Parse throw.
        var language = resourceName switch
        {
            "English" => SystemLanguage.English,
            "Vietnam" => SystemLanguage.Vietnamese,
            _ => Enum.Parse<SystemLanguage>(resourceName),
        };
        using var host = Host(language);
        host.Runtime.Resources.AddContentFolder(VeskGame.ContentFolder);
        // Called for its side effect: the lookup loads the table, which the following lines
        // inspect.
        PyxLocalizationSystem.GetText("");
        Assert.NotNull(PyxLocalizationSystem.localLanguage);
        // A log line mentioning a "Language/" resource fails whichever test asked for the table.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Language/", StringComparison.Ordinal));
        // Returns a copy, so the caller's keys do not depend on the static table once this host is
        // disposed.
        return new Dictionary<string, string>(PyxLocalizationSystem.localLanguageHasktable);
    }
}
