namespace Vesk.Game.Economy.Earning;

/// <summary>Turns the reward coin to and fro about its upright axis and bobs it, so it reads as something to tap.</summary>
public sealed class VeskRewardCoinLook : Behaviour
{
    public const float Height = 1.9f;
    public const float SwingDegrees = 35f;
    public const float SwingSeconds = 2.4f;
    public const float BobHeight = 0.3f;
    /// <summary>Leans the face back towards the camera, which looks down on the field.</summary>
    public const float TiltDegrees = 40f;

    public Transform? Model;
    private float _elapsed;

    public override void OnEnable() => _elapsed = 0f;

    public override void Update()
    {
        if (Model is null) return;
        _elapsed += Time.deltaTime;
        float phase = _elapsed / SwingSeconds * MathF.PI * 2f;
        Model.localPosition = new Vector3(0f, Height + BobHeight * MathF.Sin(phase * 2f), 0f);
        Model.localEulerAngles = new Vector3(TiltDegrees, SwingDegrees * MathF.Sin(phase), 0f);
    }
}
