using System.Globalization;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Daily;

/// <summary>The whole game on the offline menu with the daily clock reading a wall time the test sets on its clock.</summary>
internal static class DailyHost
{
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0);

    public static GameHost Menu(TestClock clock, Action<HeadlessHost>? beforeLoad = null, bool adsFill = false, string? dataFolder = null,
        SystemLanguage language = SystemLanguage.English)
    {
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            LocalAdNetwork.Settings = new LocalAdNetworkSettings
            {
                FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f, AdLength = 0.5f, AutoClose = true,
            };
            beforeLoad?.Invoke(host);
        }, dataFolder: dataFolder, language: language, wallClock: clock.Read);
        // A returning player skips the first-run setup; the first cycle is stored as that setup would have.
        if (!game.Host.Runtime.Prefs.HasKey("DailyRewardTypeBoss")) VeskDailyRewardsTime.Instance!.DailyRewardsDatabase!.SetFirstDailyRewardDatabase();
        game.Controller.OfflineMode();
        game.Host.Step(2);
        if (adsFill) Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 120));
        return game;
    }

    public static void Click(GameHost game, Component widget)
    {
        Assert.True(widget.gameObject.activeInHierarchy, $"{widget.gameObject.name} is not on screen");
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget.GetComponent<RectTransform>()!));
        game.Host.Step();
    }

    public static string Amount(long value) => value.ToString(CultureInfo.InvariantCulture);
}
