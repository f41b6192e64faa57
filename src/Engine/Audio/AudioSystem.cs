using System.Runtime.CompilerServices;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Audio;

/// <summary>
/// The mixer of one scene: the sources report what they play here, it advances every sound with the scene's
/// unscaled time, ends one-shots and clips that do not loop, applies master volume and mute, and forwards the
/// result to its <see cref="Output"/>.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Scene, AudioSystem> Systems = new();

    private readonly List<AudioPlayback> playing = [];
    private IAudioOutput output = new NullAudioOutput();
    private float masterVolume = 1f;
    private bool muted;

    private readonly Scene scene;

    private AudioSystem(Scene scene)
    {
        this.scene = scene;
        scene.AddTicker(Tick, StepsToWake);
    }

    /// <summary>The mixer of <paramref name="scene"/>, made on first use.</summary>
    public static AudioSystem For(Scene scene) => Systems.GetValue(scene, s => new AudioSystem(s));

    /// <summary>Where voices sound; replacing it moves every live sound to the new output, restarted from the top.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, output))
                return;
            foreach (var p in playing)
                output.Stop(p.Voice);
            output = value;
            foreach (var p in playing)
            {
                p.Position = 0;
                p.Voice = output.Start(p.Clip, EffectiveVolume(p), p.Loop);
                if (p.Paused)
                    output.Pause(p.Voice);
            }
        }
    }

    /// <summary>A factor in [0, 1] on every sound of the scene.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            RefreshAll();
        }
    }

    /// <summary>Silences every sound while true; sounds go on playing, unheard.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            RefreshAll();
        }
    }

    /// <summary>How many sounds are playing or paused.</summary>
    public int Count => playing.Count;

    internal AudioPlayback Play(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        var playback = new AudioPlayback(source, clip, scale, loop, oneShot) { StartedInFrame = scene.Time.Frame };
        playback.Voice = output.Start(clip, EffectiveVolume(playback), loop);
        playing.Add(playback);
        return playback;
    }

    internal void Stop(AudioPlayback playback)
    {
        if (playing.Remove(playback))
            output.Stop(playback.Voice);
    }

    internal void SetPaused(AudioPlayback playback, bool paused)
    {
        if (playback.Paused == paused || !playing.Contains(playback))
            return;
        playback.Paused = paused;
        if (paused)
            output.Pause(playback.Voice);
        else
            output.Resume(playback.Voice);
    }

    internal void SetLoop(AudioPlayback playback, bool loop)
    {
        if (playback.Loop == loop || !playing.Contains(playback))
            return;
        playback.Loop = loop;
        output.SetLoop(playback.Voice, loop);
    }

    internal void Refresh(AudioSource source)
    {
        foreach (var p in playing)
            if (p.Source == source)
                output.SetVolume(p.Voice, EffectiveVolume(p));
    }

    internal IEnumerable<AudioPlayback> PlayingFor(AudioSource source) => playing.Where(p => p.Source == source).ToArray();

    private void RefreshAll()
    {
        foreach (var p in playing)
            output.SetVolume(p.Voice, EffectiveVolume(p));
    }

    private float EffectiveVolume(AudioPlayback p) =>
        muted || p.Source.Mute ? 0f : Math.Clamp(p.Scale * p.Source.Volume * masterVolume, 0f, 1f);

    /// <summary>The steps until the first sound that does not loop ends.</summary>
    private int StepsToWake(WakePlan plan)
    {
        var steps = plan.Never;
        foreach (var p in playing)
            if (!p.Paused && !p.Loop)
                steps = Math.Min(steps, plan.StepsUntil(p.Position, plan.UnscaledStep, p.Clip.Length));
        return steps;
    }

    private void Tick(FrameTime time)
    {
        output.Update();
        foreach (var p in playing.ToArray())
        {
            if (p.Paused)
                continue;
            // A sound started during this frame's updates plays one step of it, as with single steps.
            p.Position += (p.StartedInFrame == time.Frame ? 1 : time.Steps) * (double)time.UnscaledStepDelta;
            var length = p.Clip.Length;
            if (p.Loop && length > 0)
            {
                p.Position %= length;
                continue;
            }
            if (p.Position < length)
                continue;
            playing.Remove(p);
            output.Stop(p.Voice);
            p.Source.OnPlaybackEnded(p);
        }
    }
}
