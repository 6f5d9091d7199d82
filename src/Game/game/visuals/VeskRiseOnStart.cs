namespace Vesk.Game.Battle.Visuals;

/// <summary>
/// The floating coin number's own motion: it appears over the head of the unit that was hit, so the crowd around
/// that unit does not hide it, and drifts upward. Numbers that follow one another over the same unit take turns
/// to the left, the middle and the right, so they read apart instead of as one smudge.
/// </summary>
public sealed class VeskRiseOnStart : Behaviour
{
    public float Height = 2f;
    public float Seconds = 1f;
    /// <summary>How far above the hit unit's feet the number appears.</summary>
    public float StartHeight = 3.4f;
    /// <summary>How far to either side a number may stand from the middle.</summary>
    public float Spread = 0.8f;

    // On every showing, so a copy the pool lends again rises again.
    public override void OnEnable()
    {
        // The game's numbers take turns left, middle and right.
        int turn = (RuntimeValue<VeskRiseOnStart, int>.Value + 1) % 3;
        RuntimeValue<VeskRiseOnStart, int>.Value = turn;
        var from = transform.position + new Vector3(Spread * (turn - 1), StartHeight, 0f);
        transform.position = from;
        transform.TweenPosition(from + new Vector3(0f, Height, 0f), Seconds);
    }
}
