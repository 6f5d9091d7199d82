namespace Vesk.Game.Battle;

/// <summary>The floating coin number's own motion: it drifts upward from where it appears.</summary>
public sealed class VeskRiseOnStart : Behaviour
{
    public float Height = 2f;
    public float Seconds = 1f;

    // On every showing, so a copy the pool lends again rises again.
    public override void OnEnable() => transform.TweenPosition(transform.position + new Vector3(0f, Height, 0f), Seconds);
}
