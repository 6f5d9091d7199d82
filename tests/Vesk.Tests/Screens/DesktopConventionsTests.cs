/*
 * Drives the headless game as a desktop window would: Escape presses, a trip to the background and
 * pointer moves. Each test starts from Menu, which gives a loaded game in offline mode with
 * advertisements that either fill or do not. Input goes in through the host, and frames are
 * stepped before the state is checked, because screens and hover effects change over frames.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Screens;

/// <summary>What a desktop player expects of the game's window: Escape backs out, a window sent away holds still.</summary>
public sealed class DesktopConventionsTests
{
    private static GameHost Menu(bool adsFill = false)
    {
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            // These settings are static, so every call writes them anew and no test inherits the
            // fill rate of another. They are set before the load so that the first advertisement
            // request already meets them.
            LocalAdNetwork.Settings = new LocalAdNetworkSettings { FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f, AdLength = 5f };
        });
        game.Controller.OfflineMode();
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// The second of stepping lets the top screen finish closing, so the next press meets the
    /// screen beneath it.
    /// </summary>
    private static void Escape(GameHost game)
    {
        game.Host.PressKey(Key.Escape);
        game.Host.StepSeconds(1f);
    }

    [Fact]
    public void Escape_closes_the_screen_on_top_one_at_a_time_and_leaves_the_menu_standing()
    {
        using var game = Menu();
        var menu = game.View<VeskMenuOfflineScene>();
        var settings = game.View<VeskSettingScene>();
        var daily = game.View<DailyRewardScene>();
        Assert.True(menu.gameObject.activeSelf);

        settings.Show();
        // Opened last, so it is on top and must be the first to close.
        daily.Show();
        game.Host.StepSeconds(0.5f);
        Escape(game);
        Assert.False(daily.gameObject.activeSelf);
        Assert.True(settings.gameObject.activeSelf);

        Escape(game);
        Assert.False(settings.gameObject.activeSelf);
        // With nothing left above the menu, a further press must change nothing.
        Escape(game);
        Assert.True(menu.gameObject.activeSelf);
    }

    [Fact]
    public void Escape_leaves_an_advertisement_on_show_and_the_screen_under_it_alone()
    {
        using var game = Menu(adsFill: true);
        Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 120));
        var daily = game.View<DailyRewardScene>();
        daily.Show();
        game.Host.StepSeconds(0.5f);
        AdsManager.Instance.ShowRewardedAd(null, null, 0, LevelDifficulty.Normal, "");
        game.Host.Step(2);
        Assert.True(LocalAdNetwork.IsShowingAd);

        // The daily screen would close on Escape by itself, as the test above shows; here the
        // advertisement must keep the key from reaching it.
        Escape(game);
        Assert.True(LocalAdNetwork.IsShowingAd);
        Assert.True(daily.gameObject.activeSelf);
    }

    [Fact]
    public void Going_to_the_background_and_back_reaches_the_ads_facade_and_holds_the_music()
    {
        using var game = Menu();
        var music = PyxSoundManagement.instance!.backgroundSource!;
        Assert.True(music.isPlaying);
        // Two seconds in the background must leave this position unchanged, and half a second
        // after the return it must have moved on.
        float before = music.time;

        game.Host.Runtime.SetApplicationPaused(true);
        game.Host.StepSeconds(2f);
        Assert.True(game.Host.HasLogged("[AdsManager] application paused"));
        Assert.Equal(before, music.time);

        game.Host.Runtime.SetApplicationPaused(false);
        game.Host.StepSeconds(0.5f);
        Assert.True(game.Host.HasLogged("[AdsManager] application resumed"));
        Assert.True(music.time > before);
    }

    [Fact]
    public void A_button_under_the_pointer_is_held_and_lit_until_the_pointer_leaves()
    {
        using var game = Menu();
        var fight = game.View<VeskMenuOfflineScene>().startBtn!;
        var fx = fight.GetComponent<VeskBtnPressFX>()!;
        var centre = UIWidgetFinder.ScreenCenterOf(fight.GetComponent<RectTransform>()!);
        // Hovering is found against the frame as drawn; a window draws every frame, so the test draws too.
        game.Host.Runtime.GetSystem<UISystem>().BuildDrawList();

        game.Host.PointerMove(centre);
        game.Host.Step(2);
        Assert.True(fx.animator!.GetBool(VeskBtnPressFX.HoldingParameter));
        Assert.True(fx.Glow!.activeSelf);

        // A point near the left edge, away from the button, so the hold must end without any
        // click.
        game.Host.PointerMove(new System.Numerics.Vector2(5f, 480f));
        game.Host.Step(2);
        Assert.False(fx.animator.GetBool(VeskBtnPressFX.HoldingParameter));
        Assert.False(fx.Glow.activeSelf);
    }
}
