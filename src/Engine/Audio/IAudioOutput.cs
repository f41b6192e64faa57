namespace Velmora.Engine.Audio;

/// <summary>
/// Where the mixer's voices sound: the desktop's speakers, nothing, or a recording for tests.
/// The mixer owns timing; an output only starts, changes and stops what it is told to.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning and returns the voice that plays it.</summary>
    AudioVoice Start(AudioClip clip, float volume, bool loop);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Sets the voice's final volume in [0, 1], master volume and mutes already applied.</summary>
    void SetVolume(AudioVoice voice, float volume);

    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>Called once a frame by the mixer, before it advances its sounds; for outputs with work of their own.</summary>
    void Update() { }
}
