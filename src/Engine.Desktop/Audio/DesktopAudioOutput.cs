using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>Plays the mixer's voices through MonoGame's sound effects, one instance a voice, one buffer a clip.</summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly Dictionary<AudioVoice, SoundEffectInstance> voices = [];
    private long nextId;

    public AudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        var voice = new AudioVoice(++nextId);
        if (clip.Samples.Length == 0)
            return voice;
        var instance = effects.GetValue(clip, Load).CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            Log.WarningOnce("audio-voice-limit", $"too many sounds at once; '{clip.Name}' and others are dropped");
            instance.Dispose();
            return voice;
        }
        voices[voice] = instance;
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (!voices.Remove(voice, out var instance))
            return;
        instance.Stop();
        instance.Dispose();
    }

    public void Pause(AudioVoice voice) => With(voice, i => i.Pause());

    public void Resume(AudioVoice voice) => With(voice, i => i.Resume());

    public void SetVolume(AudioVoice voice, float volume) => With(voice, i => i.Volume = Math.Clamp(volume, 0f, 1f));

    public void SetLoop(AudioVoice voice, bool loop) => With(voice, i => i.IsLooped = loop);

    public void Dispose()
    {
        foreach (var instance in voices.Values)
            instance.Dispose();
        voices.Clear();
    }

    /// <summary>The clip's samples as little-endian 16-bit mono PCM.</summary>
    public static byte[] ToPcm(AudioClip clip)
    {
        var bytes = new byte[clip.Samples.Length * 2];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = clip.Samples[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    private static SoundEffect Load(AudioClip clip) => new(ToPcm(clip), clip.SampleRate, AudioChannels.Mono);

    private void With(AudioVoice voice, Action<SoundEffectInstance> change)
    {
        if (voices.TryGetValue(voice, out var instance))
            change(instance);
    }
}
