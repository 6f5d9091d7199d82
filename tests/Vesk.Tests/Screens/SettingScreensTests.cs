/*
 * Works the game's screens as a player does, by clicking named widgets, and compares what they
 * show with what is stored in Prefs. Open shows a view and steps 0.4 seconds before it is used,
 * and Click sends a pointer click to the middle of the widget it finds. Tests seed Prefs before
 * the load or before a showing, depending on when the value is read. The loading tests build their
 * own two scenes with LoadingHost and reach the loader through s_loader.
 */
using Vesk.Tests.Game;
using Vesk.Tests.Services;
using Xunit;

namespace Vesk.Tests.Screens;

public sealed class SettingScreensTests
{
    private static void Click(GameHost game, string name)
    {
        // When nothing clickable has this name the finder returns null with a reason, which
        // becomes the failure message. A hidden button therefore fails here, not at a later check.
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!));
    }

    private static T Open<T>(GameHost game) where T : PyxView
    {
        var view = game.View<T>();
        view.Show();
        game.Host.StepSeconds(0.4f);
        return view;
    }

    /// <summary>
    /// The true argument includes inactive objects, so the board's dragging is found even while a
    /// screen has switched it off.
    /// </summary>
    private static VeskDragAndDrop Drag() => EngineObject.FindObjectOfType<VeskDragAndDrop>(true)!;

    [Fact]
    public void The_sound_switch_stores_and_applies_the_volume_and_shows_its_marker_while_off()
    {
        using var game = new GameHost();
        var settings = Open<VeskSettingScene>(game);
        var off = settings.SoundButton!.GetComponent<SoundButton>()!.Off!;
        var sounds = PyxSoundManagement.instance!;
        Assert.False(off.activeSelf);

        Click(game, "SoundButton");
        Assert.Equal(0f, Prefs.GetFloat("SoundVolume"));
        Assert.True(off.activeSelf);
        Assert.All(sounds.sounds, s => Assert.Equal(0f, s.source!.volume));

        Click(game, "SoundButton");
        Assert.Equal(1f, Prefs.GetFloat("SoundVolume"));
        Assert.False(off.activeSelf);
        // The music plays at a fifth of the stored volume: 1 gives 0.2, and 0.2 × 5 is 1 again.
        Assert.Equal(1f, sounds.backgroundSource!.volume * 5f, 3);
    }

    [Fact]
    public void Each_showing_reads_the_stored_volume()
    {
        using var game = new GameHost();
        // Written after the game has loaded but before the screen is shown, so a volume remembered
        // from the load would fail this test.
        Prefs.SetFloat("SoundVolume", 0f);
        var settings = Open<VeskSettingScene>(game);
        Assert.False(settings.isSound);
        Assert.True(settings.SoundButton!.GetComponent<SoundButton>()!.Off!.activeSelf);

        Click(game, "SoundButton");
        Assert.True(settings.isSound);
        Assert.Equal(1f, Prefs.GetFloat("SoundVolume"));
    }

    /// <summary>
    /// With nothing stored, vibration counts as on, just as with a stored 1.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_vibration_switch_flips_the_stored_flag_the_controller_and_the_marker_together(int? stored, bool startsOn)
    {
        using var game = new GameHost(host =>
        {
            if (stored is int value) host.Runtime.Prefs.SetInt("Vibrate", value);
        });
        var settings = Open<VeskSettingScene>(game);
        var marker = settings.VibrationOff!;
        Assert.Same(marker, settings.VibrationButton!.GetComponent<VibrateButton>()!.Off);

        // Checks the state before each click, so the three rounds cover the starting state, the
        // flipped one and the return. The marker is lit while vibration is off, hence the
        // negation.
        foreach (bool on in new[] { startsOn, !startsOn, startsOn })
        {
            Assert.Equal(on ? 1 : 0, Prefs.GetInt("Vibrate"));
            Assert.Equal(on, game.Controller.isVibrate);
            Assert.Equal(!on, marker.activeSelf);
            Click(game, "VibrationButton");
        }
    }

    [Fact]
    public void The_menu_opens_the_settings_which_hold_the_board_until_back_closes_them_after_their_animation()
    {
        using var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
        });
        Click(game, "OfflineButton");
        game.Host.StepSeconds(1f);
        var drag = Drag();
        Assert.True(drag.gameObject.activeSelf);
        Click(game, "SettingButton");
        game.Host.StepSeconds(0.4f);
        var settings = game.View<VeskSettingScene>();
        Assert.True(settings.gameObject.activeSelf);
        // The open settings switch dragging off, so the board beneath cannot be moved.
        Assert.False(drag.gameObject.activeSelf);

        // Privacy and restore have nothing behind them on the desktop, so they are not offered at all.
        Assert.Null(UIWidgetFinder.FindClickable("PrivacyButton", out _));
        Assert.Null(UIWidgetFinder.FindClickable("RestoreButton", out _));
        Assert.True(settings.gameObject.activeSelf);

        Click(game, "BackButton");
        // Right after the click the screen is still active, as its closing animation has to play
        // out first.
        Assert.True(settings.gameObject.activeSelf);
        game.Host.StepSeconds(0.5f);
        Assert.False(settings.gameObject.activeSelf);
        Assert.True(drag.gameObject.activeSelf);
    }

    [Fact]
    public void Hiding_a_screen_that_never_held_the_board_leaves_dragging_as_it_was()
    {
        using var game = new GameHost();
        var drag = Drag();
        // Dragging is switched off by hand here, not by either screen. Hide may give back only
        // what its own screen took, so dragging must stay off.
        drag.gameObject.SetActive(false);
        game.View<VeskSettingScene>().Hide();
        game.View<VeskReviewScene>().Hide();
        Assert.False(drag.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_lights_its_stars_and_only_a_good_one_opens_the_store_and_ends_the_requests(int stars, bool good)
    {
        using var game = new GameHost();
        game.Controller.currentLevel = 5;
        // Each RateGameShow that opens the request adds one: 7 becomes 8 here and 9 at the second
        // call. A rating of four or five stores -1 instead, and after that the request neither
        // opens nor counts.
        Prefs.SetInt("RateGame", 7);
        game.Controller.RateGameShow();
        var review = game.View<VeskReviewScene>();
        game.Host.StepSeconds(0.4f);

        Click(game, $"Rate{stars}StarsBtn");
        // The first stars up to the rating are lit: for 3 the pattern is on, on, on, off, off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), review.StarRates.Select(s => s!.activeSelf));
        Assert.Equal(good ? -1 : 8, Prefs.GetInt("RateGame"));
        Assert.Equal(good, game.Host.HasLogged("open address: " + VeskReviewScene.StoreAddress));

        // The rated screen stays for a moment so the stars can be seen: still open after 0.9
        // seconds, closed by 1.4.
        game.Host.StepSeconds(0.9f);
        Assert.True(review.gameObject.activeSelf);
        game.Host.StepSeconds(0.5f);
        Assert.False(review.gameObject.activeSelf);

        game.Controller.RateGameShow();
        Assert.Equal(!good, review.gameObject.activeSelf);
        Assert.Equal(good ? -1 : 9, Prefs.GetInt("RateGame"));
    }

    [Fact]
    public void Later_closes_the_request_without_rating_and_a_new_showing_starts_with_dim_stars()
    {
        using var game = new GameHost();
        var review = Open<VeskReviewScene>(game);
        Click(game, "Rate2StarsBtn");
        game.Host.StepSeconds(1.5f);
        Assert.False(review.gameObject.activeSelf);

        Open<VeskReviewScene>(game);
        // The two stars lit by the earlier rating must have been cleared by the new showing.
        Assert.All(review.StarRates, s => Assert.False(s!.activeSelf));
        Click(game, "SkipButton");
        game.Host.StepSeconds(0.5f);
        Assert.False(review.gameObject.activeSelf);
        // Open shows the view directly, not through RateGameShow, so the count has not moved.
        Assert.Equal(0, Prefs.GetInt("RateGame"));
        Assert.False(game.Host.HasLogged("open address"));
    }

    [Fact]
    public void The_battle_screen_shows_and_stores_the_wallet_and_survives_a_damaged_entry()
    {
        using var game = new GameHost();
        var screen = game.View<VeskGamePlayScene>();
        Prefs.SetString("UserCurrentCoin", "1500");
        screen.Show();
        Assert.Equal(PyxNumberText(1500), screen.CoinText!.text);

        // The wallet is stored as plain digits in a string, without separators or the shortened
        // form used on screen.
        screen.SetUserCoin(2_000_000);
        Assert.Equal("2000000", Prefs.GetString("UserCurrentCoin"));

        // The stored 12abc cannot be read as a number, so the board's 42 takes its place and
        // overwrites the entry. The log names the key.
        game.Controller.UserBoard.Coin = 42;
        Prefs.SetString("UserCurrentCoin", "12abc");
        screen.Show();
        Assert.Equal("42", Prefs.GetString("UserCurrentCoin"));
        Assert.True(game.Host.HasLogged("UserCurrentCoin"));
    }

    private static string PyxNumberText(long coins) => PyxNumber.FomatCoin(coins);

    [Fact]
    public void The_no_opponent_notice_closes_by_itself_by_back_and_after_sharing()
    {
        using var game = new GameHost();
        var notice = Open<VeskNoFriend>(game);
        // Open has already used 0.4 seconds, so this makes 4.8, just under the five-second limit;
        // the next second passes it.
        game.Host.StepSeconds(4.4f);
        Assert.True(notice.gameObject.activeSelf);
        game.Host.StepSeconds(1f);
        Assert.False(notice.gameObject.activeSelf);

        Open<VeskNoFriend>(game);
        Click(game, "BackButton");
        game.Host.StepSeconds(0.5f);
        Assert.False(notice.gameObject.activeSelf);

        int shared = 0;
        // OnShare is static, so the finally block clears it even when a check fails; otherwise the
        // counter would stay attached in later tests.
        VeskNoFriend.OnShare = () => shared++;
        try
        {
            Open<VeskNoFriend>(game);
            Click(game, "ShareButton");
            game.Host.StepSeconds(0.5f);
            Assert.Equal(1, shared);
            Assert.False(notice.gameObject.activeSelf);
            // The closed notice's auto-close was stopped: showing it again runs a fresh five seconds.
            Open<VeskNoFriend>(game);
            game.Host.StepSeconds(4.4f);
            Assert.True(notice.gameObject.activeSelf);
        }
        finally
        {
            VeskNoFriend.OnShare = null;
        }
    }

    [Fact]
    public void A_skip_button_stays_hidden_for_its_time_after_set_up_then_shows()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var skip = new GameObject("Skip");
        var timer = new GameObject("Timer").AddComponent<ButtonSkipAppear>();
        timer.skipBtn = skip;
        timer.SetUp();
        Assert.False(skip.activeSelf);

        // In steps of 0.1 seconds the button is still hidden at 4.8 and shown by 5.2, which
        // brackets a wait of five seconds without resting on an exact frame.
        host.StepSeconds(4.8f);
        Assert.False(skip.activeSelf);
        host.StepSeconds(0.4f);
        Assert.True(skip.activeSelf);
    }

    /// <summary>
    /// Set by the Loading scene's builder, so it is valid only after LoadScene has run; before that
    /// it is null or left from an earlier test.
    /// </summary>
    private static VeskLoadScenes? s_loader;

    /// <summary>A loading scene before a stand-in game scene, with the services kit's advertisements behind it.</summary>
    private static ServicesHost LoadingHost(float adLoadDelay, float fillRate)
    {
        var s = new ServicesHost();
        s.Network.LoadDelay = adLoadDelay;
        s.Network.FillRate = fillRate;
        s.Host.Runtime.Scenes.Register("Loading", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
            var slider = new GameObject("Slider");
            slider.transform.SetParent(canvas, false);
            // Starts inactive so that a test can tell whether the loader switched it on.
            slider.SetActive(false);
            var loading = new GameObject("LoadingText");
            var done = new GameObject("LoadingSuccess");
            done.SetActive(false);
            // The fields are filled in after AddComponent, so code that runs while the component
            // is being added would still find them unset.
            s_loader = new GameObject("Loader").AddComponent<VeskLoadScenes>();
            s_loader.LoadingSlider = slider.AddComponent<Slider>();
            s_loader.LoadingText = loading;
            s_loader.LoadingSuccess = done;
            s_loader.sceneGamePlay = "Battle";
        });
        s.Host.Runtime.Scenes.Register("Battle", _ => new GameObject("Battlefield"));
        return s;
    }

    private static bool InBattle() => SceneManager.GetActiveScene().name == "Battle";

    [Fact]
    public void A_ready_advertisement_lets_the_game_scene_in_as_soon_as_it_has_loaded()
    {
        using var s = LoadingHost(adLoadDelay: 0f, fillRate: 1f);
        // The advertisement has to be ready before the Loading scene starts, or the loader could
        // begin the slow way.
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 30));
        s.Host.LoadScene("Loading");
        // Fetched before the scenes change, so its last value can still be read once Battle is
        // active.
        var slider = s_loader!.LoadingSlider!;

        Assert.True(s.Host.StepUntil(InBattle, 30));
        // The scale runs to 10, so a value below 0.5 shows that the loader did not wait for the
        // slider to fill.
        Assert.True(slider.value < 0.5f, $"slider at {slider.value}");
        Assert.Equal(10f, slider.maxValue);
    }

    [Fact]
    public void Without_advertisements_the_slider_fills_in_five_seconds_before_the_game_scene_comes_in()
    {
        using var s = LoadingHost(adLoadDelay: 0.1f, fillRate: 0f);
        s.Host.LoadScene("Loading");
        var loader = s_loader!;
        s.Host.Step();
        Assert.True(loader.LoadingSlider!.gameObject.activeSelf);

        // Together with the single frame before it, this stays just short of five seconds, so the
        // game scene must still be held back.
        s.Host.StepSeconds(4.8f);
        Assert.False(InBattle());
        Assert.False(loader.LoadingSuccess!.activeSelf);

        Assert.True(s.Host.StepUntil(InBattle, 30));
        Assert.False(loader.LoadingText!.activeSelf);
        Assert.True(loader.LoadingSuccess!.activeSelf);
    }

    [Fact]
    public void The_language_button_steps_through_the_seven_languages_at_once_and_the_choice_outlives_the_run()
    {
        // Both runs share this folder, which is how the choice survives; the random name keeps it
        // apart from other test runs.
        var folder = Path.Combine(Path.GetTempPath(), "vesk-language-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, before the second one opens the
            // same folder.
            using (var game = new GameHost(dataFolder: folder))
            {
                var settings = Open<VeskSettingScene>(game);
                var title = settings.transform.Find("Panel")!.Find("Title")!.GetComponent<Text>()!;
                var coins = game.View<VeskMenuOfflineScene>().CoinText!;
                // The coin text is not a translated one, so changing the language must leave it as
                // it is.
                coins.text = "1.5K";
                Assert.Equal(("SETTINGS", "English"), (title.text, settings.LanguageName!.text));

                Click(game, "LanguageButton");
                Assert.Equal("Vietnam", Prefs.GetString(Vesk.Game.Economy.VeskPrefKeys.Language.Name));
                Assert.Equal(("CÀI ĐẶT", "Tiếng Việt"), (title.text, settings.LanguageName.text));
                Assert.Equal("1.5K", coins.text);

                var seen = new List<string> { "Vietnam" };
                // The first click chose Vietnam, the second of seven. Six more pass the other five
                // and wrap round to English, so seen holds all seven.
                for (int i = 0; i < 6; i++)
                {
                    Click(game, "LanguageButton");
                    seen.Add(PyxLocalizationSystem.Language());
                }
                Assert.Equal(PyxLocalizationSystem.Languages.Skip(1).Append("English"), seen);
                Assert.Equal("SETTINGS", title.text);
                // One more click moves from English to Vietnam again, which is the choice the
                // second run has to find.
                Click(game, "LanguageButton");
            }
            using (var again = new GameHost(dataFolder: folder))
                Assert.Equal("CHƠI", PyxLocalizationSystem.GetText("PLAY"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_stored_language_the_game_does_not_ship_falls_back_to_the_device_language()
    {
        using var game = new GameHost(host => host.Runtime.Prefs.SetString(Vesk.Game.Economy.VeskPrefKeys.Language.Name, "Klingon"),
            language: SystemLanguage.Japanese);
        Assert.Equal("Japanese", PyxLocalizationSystem.Language());
        Assert.True(game.Host.HasLogged("the stored language 'Klingon' is not one the game ships"));
        Assert.False(PyxLocalizationSystem.ChooseLanguage("Klingon"));
        // The fallback and the refused choice both leave the stored value alone, so Klingon is
        // still there.
        Assert.Equal("Klingon", Prefs.GetString(Vesk.Game.Economy.VeskPrefKeys.Language.Name));
    }
}
