using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;
using ZSDK;

namespace Vesk.Tests.Game;

public class AdTestingPanelTests
{
    [Fact]
    public void F9_opens_the_panel_and_its_interstitial_button_shows_a_house_ad_over_the_game()
    {
        using var game = new GameHost(_ => LocalAdNetwork.Settings = new LocalAdNetworkSettings { LoadDelay = 0.1f });
        game.Host.StepSeconds(0.5f);
        Assert.Null(UISystem.FindClickable("ShowInterButton", out _));

        game.Host.PressKey(Key.F9);
        game.Host.Step();
        var button = UISystem.FindClickable("ShowInterButton", out string reason);
        Assert.True(button is not null, reason);
        game.Host.Click(UISystem.ScreenCenterOf(button!.GetComponent<RectTransform>()!));
        game.Host.Step(2);
        Assert.NotNull(UISystem.FindClickable("HouseAdClose", out _));
        Assert.Null(UISystem.FindClickable("ShowRewardButton", out _));
    }
}
