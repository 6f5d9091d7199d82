namespace Vesk.Game.Economy.Daily;

/// <summary>
/// Puts the daily rewards into the game scene: the slot list, the clock, the daily behaviour on every menu's daily
/// button, and the reminders and sharing the daily screen and the menus call on.
/// </summary>
public static class VeskDailyRewardsBuilder
{
    /// <summary>Seconds from a claim to the next reward in the shipped game: one day.</summary>
    public const double NextRewardDelay = 86400.0;

    /// <summary>Seconds from a start to the come-back reminder.</summary>
    public const int TimeToRemindPlayGame = 86400;

    /// <summary>The first cycle with the scene's catalogue; null (logged) when the content is missing.</summary>
    public static VeskDailyRewardsDatabase? Database(VeskCardInfoSystem? catalogue)
    {
        var database = Resources.Load<VeskDailyRewardsDatabase>(VeskDailyRewardsDatabase.ResourcePath);
        if (database is null) Log.Warning("no daily reward list: the daily slots keep their defaults");
        else database.CardInfoSystem = catalogue;
        return database;
    }

    /// <summary>Creates the daily objects; they find the screens and menus before the first frame, once every view is registered.</summary>
    public static void Build(LevelManagement levels, VeskBoard userBoard, VeskCardInfoSystem? catalogue)
    {
        var wiring = new GameObject("DailyRewardsWiring").AddComponent<VeskDailyRewardsWiring>();
        var clock = new GameObject("DailyRewardsTime").AddComponent<VeskDailyRewardsTime>();
        clock.DailyRewardsDatabase = levels.DailyRewardsDatabase ?? Database(catalogue);
        clock.LevelManagement = levels;
        clock.nextRewardDelay = NextRewardDelay;
        wiring.clock = clock;
        wiring.userBoard = userBoard;
        wiring.catalogue = catalogue;
        new GameObject("AndroidNotifications").AddComponent<AndroidNotifications>().TimeToRemindPlayGame = TimeToRemindPlayGame;
        wiring.share = new GameObject("ShareOnSocialMedia").AddComponent<ShareOnSocialMedia>();
    }
}
