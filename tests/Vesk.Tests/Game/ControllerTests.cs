/*
 * Tests a started game outside battle: what the controller's calls do to screens and stored keys,
 * how the camera rig moves between its markers, and what shutdown writes. Camera moves are eased,
 * so the tests that compare positions step the game first, while the view index can be read
 * straight after the call.
 */
using Xunit;

namespace Vesk.Tests.Game;

public class ControllerTests
{
    /// <summary>
    /// Both limits must be met: level 5 with a count of 7 shows the request, but level 4 with 7
    /// does not, nor does level 9 with 6. The count goes up by one whether or not the screen shows,
    /// except at -1, which stays as it is and keeps the screen away.
    /// </summary>
    [Theory]
    [InlineData(5, 7, true, 8)]
    [InlineData(5, -1, false, -1)]
    [InlineData(4, 7, false, 8)]
    [InlineData(9, 6, false, 7)]
    public void The_rating_request_shows_late_in_the_game_and_counts_until_rated(int level, int rate, bool shown, int after)
    {
        using var game = new GameHost();
        game.Controller.currentLevel = level;
        Prefs.SetInt("RateGame", rate);
        game.Controller.RateGameShow();
        Assert.Equal(shown, game.View<VeskReviewScene>().gameObject.activeSelf);
        Assert.Equal(after, Prefs.GetInt("RateGame"));
    }

    [Fact]
    public void A_new_card_is_announced_only_while_its_unlock_key_is_unset()
    {
        using var game = new GameHost();
        var notice = game.View<VeskNewCard>();
        game.Controller.OnUnlockNewCard("Warrior_1");
        Assert.False(notice.gameObject.activeSelf);

        game.Controller.OnUnlockNewCard("Warrior_4");
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal("Warrior_4", notice.CardName);
        Assert.Equal(1, Prefs.GetInt("Warrior_4IsUnlock"));
    }

    [Fact]
    public void Leaving_a_played_tutorial_goes_home_and_loads_no_level()
    {
        using var game = new GameHost();
        Prefs.SetInt("FirstPlay", 1);
        // Emptying the board first lets the last assert tell that LoadGame placed no cards.
        game.Controller.UserBoard.ResetBoard();
        game.Controller.ModeType = VeskGameController.Type.Tutorial;
        game.Controller.LoadGame();
        Assert.Equal(2, Prefs.GetInt("FirstPlay"));
        Assert.Equal(VeskGameController.Type.Home, game.Controller.ModeType);
        Assert.False(game.View<VeskTutorialScene>().gameObject.activeSelf);
        Assert.True(game.View<VeskHomeScene>().gameObject.activeSelf);
        Assert.Equal(0, game.Controller.UserBoard.CheckCartCount());
    }

    [Fact]
    public void A_returning_player_starts_at_home_and_plays_offline_from_it()
    {
        using var game = new GameHost(host => host.Runtime.Prefs.SetInt("FirstPlay", 2));
        var home = game.View<VeskHomeScene>();
        Assert.True(home.gameObject.activeSelf);
        Assert.Equal(0, game.Controller.UserBoard.CheckCartCount());

        game.Host.Click(UIWidgetFinder.ScreenCenterOf(home.OfflineButton!.rectTransform));
        game.Host.Step();
        Assert.Equal(VeskGameController.Type.Offline, game.Controller.ModeType);
        Assert.True(game.View<VeskMenuOfflineScene>().gameObject.activeSelf);
        Assert.Equal(BattlefieldScene.StartingBoard().Count, game.Controller.UserBoard.CheckCartCount());
    }

    /// <summary>
    /// An index out of range wraps into 0 to 2: 5 gives 2, 3 gives 0, and -1 gives 2, where a bare
    /// % 3 would leave -1.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    public void Switching_views_cycles_through_the_three_markers(int view, int expected)
    {
        using var game = new GameHost();
        var rig = VeskCameraControl.Instance!;
        rig._SwitchView(view);
        Assert.Equal(expected, rig.viewIndex);
        rig.SwithcView();
        Assert.Equal((expected + 1) % 3, rig.viewIndex);
    }

    [Fact]
    public void The_camera_eases_to_the_play_marker_when_a_battle_starts()
    {
        using var game = new GameHost();
        game.Controller.StartOfflineGame();
        game.Host.StepSeconds(1.1f);
        var rig = VeskCameraControl.Instance!;
        Assert.True(System.Numerics.Vector3.Distance(rig.posPlay!.position, rig.transform.position) < 0.01f);
    }

    [Fact]
    public void A_new_camera_move_replaces_the_one_under_way()
    {
        using var game = new GameHost();
        var rig = VeskCameraControl.Instance!;
        rig.CameraMoveToPosPlay();
        // The second move is asked for 0.2 seconds into the first. If both went on side by side,
        // they would pull the camera to different markers and it could end off the drag marker.
        game.Host.StepSeconds(0.2f);
        rig.CameraOnBeginDrag();
        game.Host.StepSeconds(1.2f);
        Assert.True(System.Numerics.Vector3.Distance(rig.posDragAndDrop!.position, rig.transform.position) < 0.01f);
    }

    [Fact]
    public void Shutting_down_stamps_the_game_clocks_time_the_offline_earnings_read_back()
    {
        var clock = new TestClock(new DateTime(2026, 3, 1, 9, 0, 0));
        // There is no using here, because the disposal is what is tested. The preferences are
        // taken out first so they can be read once the host is gone.
        var game = new GameHost(wallClock: clock.Read);
        var prefs = game.Host.Runtime.Prefs;
        // Thirty hours turns nine in the morning into three the next afternoon, so a stamp without
        // the offset would differ in both day and hour.
        VeskClock.Offset = TimeSpan.FromHours(30);
        game.Dispose();
        Assert.Equal(VeskClock.Format(clock.Now.AddHours(30)), prefs.GetString("Offline_Clamp_DateTime"));
    }
}
