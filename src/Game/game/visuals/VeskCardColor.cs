namespace Vesk.Game.Battle.Visuals;

/// <summary>
/// Paints a unit in its side's colour and makes it glow briefly when hit. Each unit gets a material of its own, so
/// one unit's glow never lights up another.
/// </summary>
public sealed class VeskCardColor : Behaviour
{
    public const float FlashSeconds = 0.35f;

    public Material? BlueTexture;
    public Material? RedTexture;
    private Material? usedMaterial;
    public MeshRenderer[] Renderers = [];
    public ParticleSystem?[] ParticleSystemsAttack = [];
    private Color flashColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The unit's own material, made by <see cref="SetTexture"/>.</summary>
    public Material? UsedMaterial => usedMaterial;

    public void SetTexture(bool isUser)
    {
        var source = isUser ? BlueTexture : RedTexture;
        if (source is null)
        {
            Log.Warning($"'{name}' has no {(isUser ? "blue" : "red")} side material");
            return;
        }
        var material = new Material(source);
        material.EnableKeyword("_EMISSION");
        usedMaterial = material;
        for (int i = 0; i < Renderers.Length; i++)
            if (Renderers[i] is not null) Renderers[i].sharedMaterial = material;
        var sideColor = isUser ? new Color(0f, 0f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
        for (int i = 0; i < ParticleSystemsAttack.Length; i++)
        {
            var effect = ParticleSystemsAttack[i];
            if (effect is not null && !effect.IsDestroyed) effect.startColor = sideColor;
        }
    }

    // When each running flash goes black again, oldest first. Flashes start often in a battle, so they are kept as
    // times in one reused queue rather than as a routine each, with room for a crowd of attackers so hits never grow it.
    [NonSerialized] private readonly Queue<float> _flashEnds = new(32);

    public void SetFlash()
    {
        if (!isActiveAndEnabled) return;
        usedMaterial?.SetColor("_EmissionColor", flashColor);
        _flashEnds.Enqueue(Time.time + FlashSeconds);
    }

    /// <summary>One hit's glow ends 0.35 s after it began by going black, whatever other flashes still run.</summary>
    public override void Update()
    {
        // Most units glow for no hit most frames: they need not read the clock.
        if (_flashEnds.Count == 0) return;
        bool ended = false;
        while (_flashEnds.Count > 0 && Time.time >= _flashEnds.Peek() - 1e-5f)
        {
            _flashEnds.Dequeue();
            ended = true;
        }
        if (ended) usedMaterial?.SetColor("_EmissionColor", new Color(0f, 0f, 0f, 1f));
    }

    // A routine would end with its object: so do the waiting flashes.
    public override void OnDisable() => _flashEnds.Clear();
}
