using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, <see cref="Stop"/>, <see cref="Pause"/>)
/// and any number of one-shots on top. Sounds advance with the scene's unscaled time; disabling or destroying
/// the source stops them.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioPlayback? main;
    private float volume = 1f;
    private bool mute;
    private bool loop;

    /// <summary>The clip <see cref="Play"/> starts; changing it leaves a sound already playing alone.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main clip starts over when it ends; applies at once to the playing clip.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is not null && SceneObject.Scene is { } scene)
                AudioSystem.For(scene).SetLoop(main, value);
        }
    }

    /// <summary>The source's volume in [0, 1], applied to its main clip and its one-shots.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Silences the source while true; its sounds keep their place.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip plays (not paused, not ended).</summary>
    public bool IsPlaying => main is { Paused: false };

    /// <summary>Seconds into the main clip; 0 when none plays.</summary>
    public double Position => main?.Position ?? 0;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if one plays.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
            return;
        if (Clip is null)
        {
            Log.WarningOnce($"audio-no-clip:{Name}", $"audio source '{Name}' has no clip to play");
            return;
        }
        var system = AudioSystem.For(Scene);
        if (main is not null)
            system.Stop(main);
        main = system.Play(this, Clip, 1f, loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay("PlayOneShot"))
            return;
        AudioSystem.For(Scene).Play(this, clip, Math.Max(0f, volumeScale), loop: false, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        main = null;
        if (SceneObject.Scene is not { } scene)
            return;
        var system = AudioSystem.For(scene);
        foreach (var p in system.PlayingFor(this))
            system.Stop(p);
    }

    /// <summary>Holds every sound of this source where it is.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Goes on with the sounds <see cref="Pause"/> held.</summary>
    public void UnPause() => SetPaused(false);

    internal void OnPlaybackEnded(AudioPlayback playback)
    {
        if (playback == main)
            main = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (AudioSource)base.CloneFor(target);
        copy.main = null;
        return copy;
    }

    private bool CanPlay(string call)
    {
        if (IsActiveAndEnabled)
            return true;
        Log.WarningOnce($"audio-inactive:{Name}", $"audio source '{Name}': {call} ignored, the source is not active");
        return false;
    }

    private void Refresh()
    {
        if (SceneObject?.Scene is { } scene)
            AudioSystem.For(scene).Refresh(this);
    }

    private void SetPaused(bool paused)
    {
        if (SceneObject.Scene is not { } scene)
            return;
        var system = AudioSystem.For(scene);
        foreach (var p in system.PlayingFor(this))
            system.SetPaused(p, paused);
    }
}
