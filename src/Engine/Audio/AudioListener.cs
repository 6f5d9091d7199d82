namespace Vesk.Engine.Audio;

/// <summary>The ear of the game: one master volume over every sound.</summary>
public static class AudioListener
{
    /// <summary>The master volume, 0 to 1; 1 whenever a game starts.</summary>
    public static float volume
    {
        get => SystemLookup<AudioSystem>.Current?.masterVolume ?? 1f;
        set
        {
            var system = SystemLookup<AudioSystem>.Current;
            if (system is not null) system.masterVolume = value;
        }
    }
}
