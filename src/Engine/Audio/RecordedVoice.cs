namespace Velmora.Engine.Audio;

/// <summary>The state of a voice on a <see cref="RecordingAudioOutput"/>.</summary>
public sealed record RecordedVoice(AudioVoice Voice, AudioClip Clip, float Volume, bool Loop, bool Paused);
