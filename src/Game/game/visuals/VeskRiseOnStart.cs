namespace Vesk.Game.Battle;

/// <summary>The floating coin number's own motion: it drifts upward from where it appears.</summary>
public sealed class VeskRiseOnStart : Behaviour
{
    public float Height = 2f;
    public float Seconds = 1f;

    public override void Start() => transform.TweenPosition(transform.position + new Vector3(0f, Height, 0f), Seconds);
}
