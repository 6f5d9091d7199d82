namespace Vesk.Game.Economy.Earning;

/// <summary>
/// The coins for time away, measured in the daily clock's reward delay: half a delay away earns one share, a whole
/// delay or more earns two, never more. The stored moment moves on only when something is paid, so short absences
/// add up. An amount on offer is kept in the store until it is collected, so a game that ends on its screen offers
/// it again at the next check, and pays it once.
/// </summary>
public static class VeskOfflineEarnings
{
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
        return VeskCoinMath.Times(VeskCoinFormula.MustEarnCoin(EarnStep), k);
    }

    /// <summary>The moment the time away counts from; an absent key counts from <paramref name="now"/>, an unreadable one is reset to it.</summary>
    public static DateTime StoredMoment(DateTime now)
    {
        string text = VeskPrefKeys.OfflineClampDateTime.Text;
        if (text.Length == 0) return now;
        if (VeskClock.TryParse(text, out var stored)) return stored;
        Log.Warning($"offline earnings: the stored moment '{LogText.Escape(text)}' cannot be read; the time away starts now");
        VeskPrefKeys.OfflineClampDateTime.Set(now);
        return now;
    }

    /// <summary>Offers the time from <paramref name="stored"/> to <paramref name="now"/>, or the amount still on offer
    /// from before: when there is something, the offline screen opens with it.</summary>
    public static void Pay(DateTime now, DateTime stored, double nextRewardDelay)
    {
        long amount = OnOffer();
        if (amount <= 0) amount = Amount((long)(now - stored).TotalSeconds, nextRewardDelay);
        if (amount <= 0) return;
        var screen = PyxViewManagement.GetView<VeskOfflineEarningScene>();
        if (screen is null)
        {
            Log.Warning("no offline earnings screen in the scene: the time away keeps adding up");
            return;
        }
        VeskPrefKeys.OfflinePendingCoin.Set(amount);
        screen.SetEarnCoin(amount);
        screen.Show();
    }

    /// <summary>The offered amount is paid: the time away starts again now, and nothing is on offer any more.</summary>
    public static void Collected()
    {
        VeskPrefKeys.OfflinePendingCoin.Delete();
        VeskPrefKeys.OfflineClampDateTime.Set(VeskClock.Now());
    }

    private static long OnOffer()
    {
        long amount = VeskPrefKeys.OfflinePendingCoin.Get();
        return amount > 0 ? amount : 0;
    }
}
