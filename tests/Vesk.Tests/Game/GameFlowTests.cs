/*
 * Follows a new player from the first start through the tutorial battle and back to the tutorial,
 * using the buttons a player would press. No preferences are set here, so the fresh folder of
 * GameHost makes each game a first start.
 */
using Xunit;

namespace Vesk.Tests.Game;

public class GameFlowTests
{
    [Fact]
    public void First_start_shows_the_tutorial_with_both_boards_loaded()
    {
        using var game = new GameHost();
        Assert.True(game.View<VeskTutorialScene>().gameObject.activeSelf);
        Assert.False(game.View<VeskHomeScene>().gameObject.activeSelf);
        Assert.False(game.View<VeskMenuOfflineScene>().gameObject.activeSelf);
        Assert.Equal(BattlefieldScene.StartingBoard().Count, game.Controller.UserBoard.CheckCartCount());
        Assert.True(game.Controller.OpponentBoard.CheckCartCount() > 0);
        Assert.Equal(0, game.Controller.currentLevel);
    }

    [Fact]
    public void The_first_tutorial_battle_is_decided_once_and_leads_back_into_the_tutorial()
    {
        using var game = new GameHost();
        game.Host.Click(ScreenPoint(game, "FightButton"));
        Assert.True(game.RunBattle());
        game.Host.StepSeconds(5f);
        bool won = game.View<VeskGameWinScene>().gameObject.activeSelf;
        bool lost = game.View<VeskGameLoseScene>().gameObject.activeSelf;
        // The test does not fix who wins; it requires exactly one result screen, and a level that
        // goes up to 1 on a win and stays 0 on a loss.
        Assert.True(won ^ lost);
        Assert.Equal(won ? 1 : 0, game.Controller.currentLevel);

        game.Host.Click(ScreenPoint(game, "NextButton"));
        game.Host.Step(2);
        Assert.Equal(0, Prefs.GetInt("FirstPlay"));
        Assert.True(game.View<VeskTutorialScene>().gameObject.activeSelf);
        Assert.False(game.View<VeskHomeScene>().gameObject.activeSelf);
    }

    /// <summary>
    /// Finds a widget that can be clicked now and gives its screen centre; if there is none, the
    /// test fails with the finder's reason.
    /// </summary>
    private static System.Numerics.Vector2 ScreenPoint(GameHost game, string name)
    {
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        return UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!);
    }
}
