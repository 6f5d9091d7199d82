namespace Vesk.Engine.Audio;

/// <summary>A sound as a buffer of samples in [-1, 1], channels interleaved.</summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>
    /// Makes a clip of <paramref name="samples"/> (interleaved when there are several channels). Bad channel counts or
    /// rates are logged and give an empty clip rather than a failure.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (samples is null || channels <= 0 || frequency <= 0)
        {
            Log.Warning($"audio clip '{name}': no samples or a bad format ({channels} channels at {frequency} Hz); it stays silent");
            return new AudioClip(name, [], Math.Max(1, channels), Math.Max(1, frequency));
        }
        return new AudioClip(name, samples, channels, frequency);
    }

    public int channels { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int samples => _data.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved sample data, for the audio device.</summary>
    public ReadOnlySpan<float> data => _data;
}
