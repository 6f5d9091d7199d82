namespace Vesk.Game.Framework.Sound;

/// <summary>
/// A note's loudness over time: a linear rise over <see cref="Attack"/>, then an exponential fall with time
/// constant <see cref="Decay"/> (0 holds full level), and a linear fade over <see cref="Release"/> at the very end
/// so that no note stops with a click.
/// </summary>
internal readonly record struct PyxEnvelope(float Attack, float Decay, float Release = 0.005f)
{
    /// <summary>Walks the envelope one sample at a time with a multiply per sample instead of an exponential.</summary>
    public struct Cursor
    {
        private readonly float _rise;
        private readonly float _fall;
        private readonly int _attackSamples;
        private readonly int _releaseFrom;
        private readonly float _releaseStep;
        private int _index;
        private float _level;

        public Cursor(PyxEnvelope envelope, int samples, int sampleRate)
        {
            _attackSamples = Math.Max(1, (int)(envelope.Attack * sampleRate));
            _rise = 1f / _attackSamples;
            _fall = envelope.Decay > 0f ? MathF.Exp(-1f / (envelope.Decay * sampleRate)) : 1f;
            int release = Math.Max(1, (int)(envelope.Release * sampleRate));
            _releaseFrom = samples - release;
            _releaseStep = 1f / release;
            _index = 0;
            _level = 0f;
        }

        public float Next()
        {
            int i = _index++;
            if (i < _attackSamples) _level = i * _rise;
            else if (i == _attackSamples) _level = 1f;
            else _level *= _fall;
            return i < _releaseFrom ? _level : _level * MathF.Max(0f, 1f - (i - _releaseFrom) * _releaseStep);
        }
    }
}
