namespace Velmora.Engine.Audio;

/// <summary>An output that plays nothing: headless runs and machines without a sound device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private long nextId;

    public AudioVoice Start(AudioClip clip, float volume, bool loop) => new(Interlocked.Increment(ref nextId));

    public void Stop(AudioVoice voice) { }

    public void Pause(AudioVoice voice) { }

    public void Resume(AudioVoice voice) { }

    public void SetVolume(AudioVoice voice, float volume) { }

    public void SetLoop(AudioVoice voice, bool loop) { }
}
