using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>
/// Emits and simulates particles: a steady rate and timed bursts over cycles of <see cref="duration"/> seconds
/// (repeated when looping), each particle born by the shape with the start values, pulled by gravity, optionally
/// shrinking and fading as it ages. Particles live in a buffer of <see cref="maxParticles"/> allocated once, which the
/// renderer reads through <see cref="particles"/>; randomness comes from the game's seeded source.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    [NonSerialized] private Particle[] _buffer = [];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _freshCycle;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private ParticleSystemManager? _manager;
    private int _maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime { get; set; } = 5f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is picked at random between <see cref="startColor"/> and this.</summary>
    public Color? startColor2 { get; set; }

    /// <summary>Fastest spin of a particle in degrees per second, either way; each particle also starts at a random angle.</summary>
    public float rotationSpeed { get; set; }

    /// <summary>Multiple of the earth's pull (9.81 units/s² downwards); 0 lets particles fly straight.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; set; } = new();

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 1f;

    /// <summary>Spread of the cone in degrees from its axis.</summary>
    public float coneAngle { get; set; } = 25f;
    public Vector3 boxSize { get; set; } = Vector3.One;

    /// <summary>Particles keep to the world once born; otherwise they move along with the object.</summary>
    public bool simulateInWorldSpace { get; set; } = true;

    /// <summary>Particles shrink to nothing over their life.</summary>
    public bool shrinkOverLifetime { get; set; }

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool fadeOut { get; set; }

    /// <summary>Drawn added to what lies behind, for sparks and glows.</summary>
    public bool additive { get; set; }

    /// <summary>Most particles alive at once; further ones are not born.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>The enabled particle systems of the running game.</summary>
    public static IReadOnlyList<ParticleSystem> All =>
        (IReadOnlyList<ParticleSystem>?)SystemLookup<ParticleSystemManager>.Current?.Systems ?? Array.Empty<ParticleSystem>();

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has finished and its last particle died.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> particles => _buffer.AsSpan(0, _count);

    public override void OnEnable()
    {
        _manager = SystemLookup<ParticleSystemManager>.Current;
        _manager?.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        _manager?.Remove(this);
        _manager = null;
        Stop();
        Clear();
    }

    /// <summary>Starts a new cycle; a system that is already playing carries on.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _freshCycle = true;
        _time = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; the particles alive go on to the end of their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Makes room for <see cref="maxParticles"/> now, so that the first emission allocates nothing.</summary>
    public void ReserveBuffer() => EnsureBuffer();

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureBuffer();
        var world = transform.localToWorldMatrix;
        var rotation = transform.rotation;
        var random = GameRandom.Generator;
        for (int i = 0; i < count && _count < _buffer.Length; i++) Spawn(random, world, rotation);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        if (_count == 0 && !_emitting)
        {
            // Nothing alive and nothing to emit: the emitter's placement is not needed.
            _playing = false;
            return;
        }
        var t = transform;
        var world = t.localToWorldMatrix;
        var rotation = t.rotation;
        Age(dt, world, rotation);
        if (_emitting) EmitOverTime(dt, world, rotation);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt, Matrix4x4 world, Quaternion rotation)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (!simulateInWorldSpace) fall = Vector3.Transform(fall, Quaternion.Inverse(rotation));
        bool shrink = shrinkOverLifetime, fade = fadeOut, local = !simulateInWorldSpace;
        // The share of life left is worked out only for a system that shrinks or fades its particles.
        bool ageing = shrink || fade;
        var buffer = _buffer;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            float remaining = p.remainingLifetime - dt;
            p.remainingLifetime = remaining;
            if (remaining <= 0f)
            {
                buffer[i--] = buffer[--count];
                continue;
            }
            p.velocity += fall;
            p.simulatedPosition += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            if (ageing)
            {
                float life = p.startLifetime > 0f ? remaining / p.startLifetime : 0f;
                p.size = shrink ? p.startSize * life : p.startSize;
                p.color = fade ? p.startColor.WithAlpha(p.startColor.a * life) : p.startColor;
            }
            else
            {
                p.size = p.startSize;
                p.color = p.startColor;
            }
            p.position = local ? Vector3.Transform(p.simulatedPosition, world) : p.simulatedPosition;
        }
        _count = count;
    }

    private void EmitOverTime(float dt, Matrix4x4 world, Quaternion rotation)
    {
        float cycle = MathF.Max(duration, 1e-3f);
        float from = _time;
        float to = _time + dt;
        float emitted = Math.Clamp(rateOverTime, 0f, 1e6f) * dt + _rateCarry;
        int n = (int)emitted;
        _rateCarry = emitted - n;
        if (n > 0) EmitNow(n, world, rotation);
        while (true)
        {
            FireBursts(from, MathF.Min(to, cycle), world, rotation);
            _freshCycle = false;
            if (to < cycle) break;
            if (!loop)
            {
                _emitting = false;
                to = cycle;
                break;
            }
            to -= cycle;
            from = 0f;
            _freshCycle = true;
        }
        _time = to;
    }

    private void FireBursts(float from, float to, Matrix4x4 world, Quaternion rotation)
    {
        var list = bursts;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            bool after = b.time > from || (_freshCycle && b.time >= from);
            if (after && b.time <= to) EmitNow(b.count, world, rotation);
        }
    }

    private void EmitNow(int count, Matrix4x4 world, Quaternion rotation)
    {
        EnsureBuffer();
        // No game code runs while particles are born: the game's sequence stays the same for the whole batch.
        var random = GameRandom.Generator;
        for (int i = 0; i < count && _count < _buffer.Length; i++) Spawn(random, world, rotation);
    }

    private void EnsureBuffer()
    {
        if (_buffer.Length == _maxParticles) return;
        var next = new Particle[_maxParticles];
        _count = Math.Min(_count, next.Length);
        Array.Copy(_buffer, next, _count);
        _buffer = next;
    }

    private void Spawn(Random random, Matrix4x4 world, Quaternion rotation)
    {
        ParticleShapes.Sample(random, shape, shapeRadius, coneAngle, boxSize, out var localPos, out var localDir);
        ref var p = ref _buffer[_count++];
        float speed = startSpeed;
        if (simulateInWorldSpace)
        {
            p.simulatedPosition = Vector3.Transform(localPos, world);
            p.velocity = Vector3.Transform(localDir, rotation) * speed;
            p.position = p.simulatedPosition;
        }
        else
        {
            p.simulatedPosition = localPos;
            p.velocity = localDir * speed;
            p.position = Vector3.Transform(localPos, world);
        }
        p.startLifetime = MathF.Max(0f, startLifetime);
        p.remainingLifetime = p.startLifetime;
        p.startSize = startSize;
        p.size = startSize;
        p.startColor = startColor2 is { } other ? Color.Lerp(startColor, other, GameRandom.Draw(random)) : startColor;
        p.color = p.startColor;
        p.rotation = GameRandom.Range(random, 0f, 360f);
        p.angularVelocity = rotationSpeed == 0f ? 0f : GameRandom.Range(random, -rotationSpeed, rotationSpeed);
    }
}
