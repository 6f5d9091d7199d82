/*
 * Checks, in a headless game, that the ad panel opens on F9 and that its interstitial button puts
 * a house ad over it, judged by which widgets can be clicked.
 */
using Xunit;

namespace Vesk.Tests.Game;

public class AdTestingPanelTests
{
    [Fact]
    public void F9_opens_the_panel_and_its_interstitial_button_shows_a_house_ad_over_the_game()
    {
        using var game = new GameHost(_ => LocalAdNetwork.Settings = new LocalAdNetworkSettings { LoadDelay = 0.1f });
        // Half a second outlasts the 0.1 load delay, so an ad can be ready before the panel asks
        // for one.
        game.Host.StepSeconds(0.5f);
        Assert.Null(UIWidgetFinder.FindClickable("ShowInterButton", out _));

        game.Host.PressKey(Key.F9);
        game.Host.Step();
        var button = UIWidgetFinder.FindClickable("ShowInterButton", out string reason);
        Assert.True(button is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(button!.GetComponent<RectTransform>()!));
        game.Host.Step(2);
        Assert.NotNull(UIWidgetFinder.FindClickable("HouseAdClose", out _));
        Assert.Null(UIWidgetFinder.FindClickable("ShowRewardButton", out _));
    }
}
