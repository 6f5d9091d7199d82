using Vesk.Game.Screens;

namespace Vesk.Game.Economy;

/// <summary>
/// Asks for the offline earnings whenever a menu is shown, for as long as the game scene lives. It stands in for the
/// daily clock's own check until that clock takes the menus' hook over, and never replaces a hook already set.
/// </summary>
public sealed class VeskOfflineRewardHook : Behaviour
{
    /// <summary>Seconds in the reward delay that measures the time away.</summary>
    public double nextRewardDelay = 3600.0;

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

    private void Check() => VeskOfflineEarnings.OfflineReward(nextRewardDelay);
}
