namespace Velmora.Engine.Audio;

/// <summary>One sound the mixer is playing for a source: its clip, where it is and the voice that carries it.</summary>
internal sealed class AudioPlayback(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
{
    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    /// <summary>The one-shot's own volume factor; 1 for the source's main clip.</summary>
    public float Scale { get; } = scale;

    public bool Loop { get; set; } = loop;

    public bool OneShot { get; } = oneShot;

    /// <summary>Seconds played, within the clip while it loops.</summary>
    public double Position { get; set; }

    public bool Paused { get; set; }

    /// <summary>The scene's frame when the sound started.</summary>
    public long StartedInFrame { get; init; }

    public AudioVoice Voice { get; set; }
}
