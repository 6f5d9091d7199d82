using System.Globalization;
using Vesk.Game.Battle;
using Vesk.Game.Screens;

namespace Vesk.Game.Economy;

/// <summary>
/// The coins for time away: half a reward delay away earns one share, a whole delay or more earns two, never more.
/// The stored moment moves on only when something is paid, so short absences add up.
/// </summary>
public static class VeskOfflineEarnings
{
    public const string ClampKey = "Offline_Clamp_DateTime";
    public const int EarnStep = 3;

    /// <summary>What <paramref name="secondsAway"/> earns with a reward delay of <paramref name="nextRewardDelay"/> seconds.</summary>
    public static long Amount(long secondsAway, double nextRewardDelay)
    {
        long delay = double.IsFinite(nextRewardDelay) ? (long)nextRewardDelay : 0;
        if (delay < 1)
        {
            Log.Warning($"offline earnings: the reward delay {nextRewardDelay} is under a second, nothing is paid");
            return 0;
        }
        long d = 2 * secondsAway / delay;
        if (d < 1) return 0;
        int k = (int)Math.Clamp((float)d, 0.3f, 2.5f);
        return VeskCoinFormula.MustEarnCoin(EarnStep) * k;
    }

    /// <summary>Measures the time since the stored moment and, when it earned something, opens the offline screen.</summary>
    public static void OfflineReward(double nextRewardDelay)
    {
        var now = DateTime.Now;
        long seconds = (long)(now - StoredMoment(now)).TotalSeconds;
        long amount = Amount(seconds, nextRewardDelay);
        if (amount <= 0) return;
        var screen = PyxViewManagement.GetView<VeskOfflineEarningScene>();
        if (screen is null)
        {
            Log.Warning("no offline earnings screen in the scene: the time away keeps adding up");
            return;
        }
        Prefs.SetString(ClampKey, Format(now));
        screen.SetEarnCoin(amount);
        screen.Show();
    }

    public static string Format(DateTime moment) => moment.ToString(VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture);

    private static DateTime StoredMoment(DateTime now)
    {
        string text = Prefs.GetString(ClampKey, Format(now));
        if (DateTime.TryParseExact(text, VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored)) return stored;
        Log.Warning($"offline earnings: the stored moment '{text}' cannot be read; the time away starts now");
        Prefs.SetString(ClampKey, Format(now));
        return now;
    }
}
