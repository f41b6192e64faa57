namespace Velmora.Engine.Audio;

/// <summary>The handle of one playing sound on an <see cref="IAudioOutput"/>.</summary>
public readonly record struct AudioVoice(long Id)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}
