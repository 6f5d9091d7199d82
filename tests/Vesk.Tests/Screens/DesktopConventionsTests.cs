using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Game.Economy;
using Vesk.Game.Screens;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Screens;

/// <summary>What a desktop player expects of the game's window: Escape backs out, a window sent away holds still.</summary>
public sealed class DesktopConventionsTests
{
    private static GameHost Menu()
    {
        var game = new GameHost(host => host.Runtime.Prefs.SetInt("FirstPlay", 2));
        game.Controller.OfflineMode();
        game.Host.Step(2);
        return game;
    }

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
        daily.Show();
        game.Host.StepSeconds(0.5f);
        Escape(game);
        Assert.False(daily.gameObject.activeSelf);
        Assert.True(settings.gameObject.activeSelf);

        Escape(game);
        Assert.False(settings.gameObject.activeSelf);
        Escape(game);
        Assert.True(menu.gameObject.activeSelf);
    }

    [Fact]
    public void Going_to_the_background_and_back_reaches_the_ads_facade_and_holds_the_music()
    {
        using var game = Menu();
        var music = Vesk.Game.Framework.PyxSoundManagement.instance!.backgroundSource!;
        Assert.True(music.isPlaying);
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
}
