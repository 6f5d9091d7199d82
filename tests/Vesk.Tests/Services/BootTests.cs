/*
 * Follows start-up from the boot scene through the remote configuration fetch to the game scene.
 * Tests load the scene, step once so that the loader starts, wait for the fetch, then step until
 * the active scene changes. Outcomes are read from the stored preferences, which also decide
 * whether the progress overlay appears at the next start.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class BootTests
{
    /// <summary>
    /// Registers a GamePlay scene holding a single bare object, so the change of scene can be
    /// observed without building the real game.
    /// </summary>
    private static ServicesHost BootHost()
    {
        var s = new ServicesHost();
        s.Host.Runtime.Scenes.Register(BootScene.SceneName, BootScene.Build);
        s.Host.Runtime.Scenes.Register("GamePlay", _ => new GameObject("Battlefield"));
        return s;
    }

    /// <summary>
    /// Works only while the boot scene is loaded, since it reads the text from the live loader.
    /// </summary>
    private static string PercentText() => EngineObject.FindObjectOfType<LoadFirebase>()!.percent!.text;

    [Fact]
    public void A_failing_document_shows_the_error_and_a_tap_after_it_is_fixed_boots_through()
    {
        using var s = BootHost();
        var document = Path.Combine(s.DataFolder, "remote.json");
        // No file exists at this path yet, so the first fetch fails. The retry reads the same path
        // after the document has been written.
        RemoteConfigSource.Location = document;
        try
        {
            s.Host.LoadScene(BootScene.SceneName);
            s.Host.Step();
            RemoteConfigTests.WaitForFetch();
            s.Host.Step(30);

            Assert.Equal("Error! Tap to try again", PercentText());
            Assert.Equal(BootScene.SceneName, SceneManager.GetActiveScene().name);
            // A failed attempt must not count as a completed boot, or the progress overlay would
            // stay hidden at the next start.
            Assert.False(Prefs.HasKey(VeskPrefKeys.BootCompleted.Name));

            File.WriteAllText(document, """{"version":"2.0","mode":1,"percentAds":40,"turnonads":1}""");
            var retry = UIWidgetFinder.FindClickable(BootScene.RetryButtonName)!;
            s.Host.Click(UIWidgetFinder.ScreenCenterOf(retry.GetComponent<RectTransform>()!));
            RemoteConfigTests.WaitForFetch();
            Assert.True(s.Host.StepUntil(() => SceneManager.GetActiveScene().name == "GamePlay", 3000));

            Assert.Equal(1, Prefs.GetInt(VeskPrefKeys.BootCompleted.Name));
            Assert.Equal((1, 1, 40), (Prefs.GetInt("modegame"), Prefs.GetInt("TurnOnAds"), Prefs.GetInt("percentAds")));
            Assert.Equal(GameType.Offline, OptionsChooseGame.Instance.gameType);
            Assert.True(s.Host.HasLogged("LoadConfig"));
        }
        finally
        {
            // Location is static and outlives the host, so it is reset even when an assertion
            // fails; otherwise later tests would fetch from this folder.
            RemoteConfigSource.Location = null;
        }
    }

    [Fact]
    public void The_bar_rises_in_steps_while_the_fetch_is_answered()
    {
        using var s = BootHost();
        s.Host.LoadScene(BootScene.SceneName);
        s.Host.Step();
        RemoteConfigTests.WaitForFetch();
        var loader = EngineObject.FindObjectOfType<LoadFirebase>()!;
        s.Host.StepSeconds(3f);

        // After 3 s the bar must have moved but not finished, even though the fetch has already
        // been answered.
        Assert.InRange(loader.tempPercent, 0.05f, 0.95f);
        Assert.Equal(loader.tempPercent, loader.processImage!.fillAmount);
        Assert.EndsWith("%", PercentText());
        Assert.True(s.Host.StepUntil(() => SceneManager.GetActiveScene().name == "GamePlay", 3000));
        Assert.Equal(1, Prefs.GetInt("TurnOnAds"));
    }

    [Fact]
    public void The_installed_game_starts_in_the_boot_scene_and_reaches_the_game_with_the_shipped_document()
    {
        using var s = new ServicesHost(install: false);
        VeskGame.Install(s.Host.Runtime);
        s.Host.LoadScene(VeskGame.FirstScene);
        s.Host.Step();
        RemoteConfigTests.WaitForFetch();

        Assert.True(s.Host.StepUntil(() => SceneManager.GetActiveScene().name == VeskGame.GamePlayScene, 3000));
        Assert.True(EngineObject.IsAlive(AdsManager.Instance));
        Assert.True(AdsManager.Instance.IsRewardedAdReady());
        Assert.True(s.Host.HasLogged("config version = "));
    }

    /// <summary>
    /// With nothing stored, ads read as off, the mode as 0 and the percentage as 30. A stored 1
    /// turns ads on, while 2 does not.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0, 30)]
    [InlineData(1, true, 0, 30)]
    [InlineData(2, false, 0, 30)]
    public void The_stored_switches_read_back_with_their_defaults(int? turnOnAds, bool on, int mode, int percent)
    {
        using var s = new ServicesHost();
        if (turnOnAds is int value) Prefs.SetInt("TurnOnAds", value);
        var loader = new GameObject("loader").AddComponent<LoadFirebase>();
        Assert.Equal((on, mode, percent), (loader.TurnOnAds(), loader.modeGame(), loader.percentAds()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_scene_shows_its_progress_only_until_one_boot_has_completed(bool bootedBefore)
    {
        using var s = new ServicesHost();
        if (bootedBefore) Prefs.SetInt(VeskPrefKeys.BootCompleted.Name, 1);

        var display = BootProgressOverlay.Build();
        Assert.Equal(!bootedBefore, display.gameObject.activeSelf);

        // On a first start the overlay hides itself once the boot completes; after an earlier boot
        // it is hidden from the beginning and this wait ends at once.
        Assert.True(s.Host.StepUntil(() => !display.gameObject.activeSelf, 3000));
        Assert.Equal(1, Prefs.GetInt(VeskPrefKeys.BootCompleted.Name));
    }
}
