namespace Velmora.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioOutput"/> received, with the voice's state after it.</summary>
public readonly record struct AudioOutputEvent(AudioOutputEventKind Kind, AudioVoice Voice, string Clip, float Volume, bool Loop);
