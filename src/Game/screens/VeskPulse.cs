namespace Vesk.Game.Screens;

/// <summary>A gentle heartbeat on a caption; it starts again from rest whenever the object is switched on.</summary>
public sealed class VeskPulse : Behaviour
{
    public float Period = 0.9f;
    public float Amount = 0.06f;
    private float _elapsed;

    public override void OnEnable() => _elapsed = 0f;

    public override void Update()
    {
        _elapsed += Time.deltaTime;
        float s = 1f + Amount * MathF.Sin(MathF.Tau * _elapsed / Period);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
