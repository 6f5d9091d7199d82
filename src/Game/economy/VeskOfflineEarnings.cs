using Vesk.Game.Screens;

namespace Vesk.Game.Economy;

/// <summary>
/// The coins for time away, measured in the daily clock's reward delay: half a delay away earns one share, a whole
/// delay or more earns two, never more. The stored moment moves on only when something is paid, so short absences
/// add up.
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

    /// <summary>The moment the time away counts from; an absent key counts from <paramref name="now"/>, an unreadable one is reset to it.</summary>
    public static DateTime StoredMoment(DateTime now)
    {
        string text = Prefs.GetString(ClampKey, "");
        if (text.Length == 0) return now;
        if (VeskClock.TryParse(text, out var stored)) return stored;
        Log.Warning($"offline earnings: the stored moment '{LogText.Escape(text)}' cannot be read; the time away starts now");
        VeskClock.Write(ClampKey, now);
        return now;
    }

    /// <summary>Pays the time from <paramref name="stored"/> to <paramref name="now"/>: when it earned something, the
    /// stored moment becomes now and the offline screen opens with the amount.</summary>
    public static void Pay(DateTime now, DateTime stored, double nextRewardDelay)
    {
        long seconds = (long)(now - stored).TotalSeconds;
        long amount = Amount(seconds, nextRewardDelay);
        if (amount <= 0) return;
        var screen = PyxViewManagement.GetView<VeskOfflineEarningScene>();
        if (screen is null)
        {
            Log.Warning("no offline earnings screen in the scene: the time away keeps adding up");
            return;
        }
        VeskClock.Write(ClampKey, now);
        screen.SetEarnCoin(amount);
        screen.Show();
    }
}
