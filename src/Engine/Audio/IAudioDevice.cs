namespace Vesk.Engine.Audio;

/// <summary>
/// What really makes sound; the desktop host sets one on the <see cref="AudioSystem"/>. The engine keeps the playback
/// state itself and tells the device about each voice: a clip started on a numbered voice, its volume changed, the
/// voice stopped (by the game or because a non-looping clip ran out). Voice numbers are reused after a stop.
/// </summary>
public interface IAudioDevice
{
    /// <param name="volume">Already includes the source's volume, the one-shot scale, mute and the master volume.</param>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Holds a voice where it is, or lets it go on from there.</summary>
    void Pause(int voice, bool paused);
}
