namespace Vesk.Game.Economy.Earning;

/// <summary>
/// Has both menus ask the daily clock for the offline earnings whenever they are shown, for as long as the game
/// scene lives. The clock is looked up at each showing, since it joins the scene after the screens; a hook already set
/// is kept.
/// </summary>
public sealed class VeskOfflineRewardHook : Behaviour
{
    private Action? _check;

    public override void Awake()
    {
        _check ??= Check;
        Hook(PyxViewManagement.GetView<VeskMenuOfflineScene>());
        Hook(PyxViewManagement.GetView<VeskMenuOnlineScene>());
    }

    private void Hook(VeskMenuScene? menu)
    {
        if (menu is null) Log.Warning("offline earnings: a menu is missing from the scene and will not ask for them");
        else menu.OnOfflineReward ??= _check;
    }

    private static void Check()
    {
        var clock = VeskDailyRewardsTime.Instance;
        if (clock is null) Log.Warning("offline earnings: no daily reward clock in the scene to measure the time away");
        else clock.OfflineReward();
    }
}
