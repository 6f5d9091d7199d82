namespace Vesk.Game.Economy.Result;

/// <summary>
/// The multiplier bar under a result: while its animator runs the needle sweeps over the zones, and each zone the
/// needle enters reports its multiplier; stopping the animator freezes the needle and the amount on offer.
/// </summary>
public sealed class VeskCoinBar : Behaviour, IAnimationEventReceiver
{
    public long BaseCoin;
    public long PlusCoin;
    public Animator? Animator;
    public Action<long>? OnSetPlusCoin;

    /// <summary>Builds the needle's animation: one sweeping pass, looping, with an event at every zone entry.</summary>
    public static AnimatorController NeedleController()
    {
        var controller = new AnimatorController("CoinBarNeedle").AddState(VeskCoinBarZones.StateName, VeskCoinBarZones.SweepSeconds, true);
        foreach (var (time, multiplier) in VeskCoinBarZones.Entries)
            controller.AddEvent(VeskCoinBarZones.StateName, time, VeskCoinBarZones.EventName(multiplier));
        return controller;
    }

    public override void OnEnable() => OnStart();

    public void OnStart()
    {
        if (Animator is not null) Animator.enabled = true;
    }

    public void OnStop()
    {
        if (Animator is not null) Animator.enabled = false;
    }

    public void SetPlusCoin(int value)
    {
        PlusCoin = VeskCoinMath.Times(BaseCoin, value);
        OnSetPlusCoin?.Invoke(PlusCoin);
    }

    /// <summary>Reports the zone the needle stands in now, so the offer never carries an amount of an earlier result.</summary>
    public void ReportCurrentZone() => SetPlusCoin(VeskCoinBarZones.MultiplierAt(Animator?.normalizedTime ?? 0f));

    /// <summary>Where the needle stands, 0 at the left end of the bar and 1 at the right.</summary>
    public float NeedlePosition => VeskCoinBarZones.NeedlePosition(Animator?.normalizedTime ?? 0f);

    public void OnAnimationEvent(string functionName)
    {
        if (VeskCoinBarZones.TryParseEvent(functionName, out int multiplier)) SetPlusCoin(multiplier);
        else Log.Warning($"the multiplier bar got an event it does not know: {functionName}");
    }
}
