/*
 * Stands in for the audio output: Attach makes it the device of the host's audio system, and Play
 * then adds to a list while the other calls do nothing.
 */
namespace Vesk.Tests.Sound;

/// <summary>An audio device that writes down every clip it is asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>
    /// Kept in playing order; stopping a clip does not remove it.
    /// </summary>
    public readonly List<(string clip, float volume, bool loop)> Played = new();

    public static RecordingAudioDevice Attach(HeadlessHost host)
    {
        var device = new RecordingAudioDevice();
        host.Runtime.GetSystem<AudioSystem>().Device = device;
        return device;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => Played.Add((clip.name, volume, loop));

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Pause(int voice, bool paused)
    {
    }
}
