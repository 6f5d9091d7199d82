namespace Vesk.Game.Economy.Daily;

/// <summary>
/// Joins the daily clock, the reminders and sharing to the scene's screens before the first frame: the views are
/// registered only once the scene is live, so this cannot happen while the scene is built.
/// </summary>
public class VeskDailyRewardsWiring : Behaviour
{
    public VeskDailyRewardsTime? clock;
    public VeskBoard? userBoard;
    public VeskCardInfoSystem? catalogue;
    public ShareOnSocialMedia? share;

    public override void Start()
    {
        var offline = PyxViewManagement.GetView<VeskMenuOfflineScene>();
        var online = PyxViewManagement.GetView<VeskMenuOnlineScene>();
        if (clock is not null)
        {
            var buttons = new List<DailyRewardButton>();
            Attach(offline, buttons);
            Attach(online, buttons);
            clock.dailyRewardButtons = buttons.ToArray();
            var screen = PyxViewManagement.GetView<DailyRewardScene>();
            if (screen is not null)
            {
                screen.dailyRewardsDatabase = clock.DailyRewardsDatabase;
                screen.UserBoard = userBoard;
                screen.cardInfoSystem = catalogue;
                clock.dailyRewardScene = screen;
            }
        }
        if (share is null) return;
        if (offline is not null) offline.OnShare = share.ShareAction;
        if (online is not null) online.OnShare = share.ShareAction;
        VeskNoFriend.OnShare = share.ShareAction;
        VeskHomeScene.OnShare = share.ShareAction;
    }

    private static void Attach(VeskMenuScene? menu, List<DailyRewardButton> buttons)
    {
        if (menu?.DailyRewardButton is not { } button) return;
        buttons.Add(button.GetComponent<DailyRewardButton>() ?? DailyRewardButton.Attach(button));
    }
}
