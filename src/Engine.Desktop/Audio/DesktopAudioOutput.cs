using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices through MonoGame's sound effects, one instance a voice, one buffer a clip. A voice started
/// at volume 0 on a clip not yet rendered is only held: its clip is rendered when the voice becomes audible (a
/// looping one then starts from the top; a one-shot stays unheard), so sound and music switched off render nothing.
/// A clip heard for the first time is rendered on a worker, never on the frame thread: its voice starts on the first
/// update after the rendering, and a one-shot that would start more than <see cref="MaxOneShotDelay"/> late is dropped.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly Dictionary<AudioVoice, SoundEffectInstance> voices = [];
    private readonly Dictionary<AudioVoice, HeldVoice> held = [];
    private readonly List<AudioVoice> ready = [];
    private long nextId;

    /// <summary>A one-shot whose first rendering takes longer than this is not played: its moment has passed.</summary>
    public static readonly TimeSpan MaxOneShotDelay = TimeSpan.FromSeconds(0.25);

    public AudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        var voice = new AudioVoice(++nextId);
        if (clip.IsRendered)
            Begin(voice, clip, volume, loop, paused: false);
        else
            held[voice] = new HeldVoice(clip, loop, heardAt: volume > 0f && !loop ? System.Diagnostics.Stopwatch.GetTimestamp() : 0) { Volume = volume };
        return voice;
    }

    /// <summary>Starts the voices whose clip a worker has finished rendering since the last update.</summary>
    public void Update()
    {
        if (held.Count == 0)
            return;
        ready.Clear();
        foreach (var (voice, h) in held)
            if ((h.Loop || h.HeardAt != 0) && h.Volume > 0f && h.Rendering is { IsCompleted: true })
                ready.Add(voice);
        foreach (var voice in ready)
        {
            held.Remove(voice, out var h);
            var rendering = h!.Rendering!;
            if (rendering.IsFaulted)
                Log.Warning($"sound '{h.Clip.Name}' could not be made and stays silent: {rendering.Exception?.GetBaseException().Message}");
            else if (h.Loop || System.Diagnostics.Stopwatch.GetElapsedTime(h.HeardAt) <= MaxOneShotDelay)
                Begin(voice, h.Clip, h.Volume, h.Loop, h.Paused);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (held.Remove(voice) || !voices.Remove(voice, out var instance))
            return;
        instance.Stop();
        instance.Dispose();
    }

    public void Pause(AudioVoice voice)
    {
        if (held.TryGetValue(voice, out var h))
            h.Paused = true;
        With(voice, i => i.Pause());
    }

    public void Resume(AudioVoice voice)
    {
        if (held.TryGetValue(voice, out var h))
            h.Paused = false;
        With(voice, i => i.Resume());
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (held.TryGetValue(voice, out var h))
        {
            h.Volume = volume;
            return;
        }
        With(voice, i => i.Volume = Math.Clamp(volume, 0f, 1f));
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (held.TryGetValue(voice, out var h))
            h.Loop = loop;
        With(voice, i => i.IsLooped = loop);
    }

    public void Dispose()
    {
        foreach (var instance in voices.Values)
            instance.Dispose();
        voices.Clear();
        held.Clear();
    }

    private void Begin(AudioVoice voice, AudioClip clip, float volume, bool loop, bool paused)
    {
        if (clip.Samples.Length == 0)
            return;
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
            return;
        }
        if (paused)
            instance.Pause();
        voices[voice] = instance;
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

    /// <summary>
    /// A voice on a clip not yet rendered: a looping one is rendered on a worker once it is heard (volume above 0)
    /// and started by <see cref="Update"/>; so is a one-shot started audible (<paramref name="heardAt"/> its start),
    /// while a one-shot started unheard stays unheard, its moment having passed.
    /// </summary>
    private sealed class HeldVoice(AudioClip clip, bool loop, long heardAt)
    {
        private float volume;
        private bool loop = loop;

        public AudioClip Clip { get; } = clip;

        public bool Loop
        {
            get => loop;
            set
            {
                loop = value;
                Volume = volume;
            }
        }

        public bool Paused { get; set; }

        public Task? Rendering { get; private set; }

        /// <summary>When a one-shot started audible was asked for (a stopwatch timestamp); 0 for the others.</summary>
        public long HeardAt { get; } = heardAt;

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                if (value > 0f && (Loop || HeardAt != 0))
                    Rendering ??= Clip.Prepare();
            }
        }
    }

    private void With(AudioVoice voice, Action<SoundEffectInstance> change)
    {
        if (voices.TryGetValue(voice, out var instance))
            change(instance);
    }
}
