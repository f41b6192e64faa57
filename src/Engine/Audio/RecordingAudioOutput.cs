namespace Velmora.Engine.Audio;

/// <summary>An output that remembers every call and the voices still sounding, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioOutputEvent> events = [];
    private readonly Dictionary<AudioVoice, RecordedVoice> live = [];
    private long nextId;

    public IReadOnlyList<AudioOutputEvent> Events => events;

    /// <summary>The voices started and not yet stopped, paused ones included.</summary>
    public IReadOnlyCollection<RecordedVoice> Live => live.Values;

    public AudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        var voice = new AudioVoice(++nextId);
        live[voice] = new RecordedVoice(voice, clip, volume, loop, Paused: false);
        events.Add(new AudioOutputEvent(AudioOutputEventKind.Start, voice, clip.Name, volume, loop));
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        var state = Require(voice);
        live.Remove(voice);
        Record(AudioOutputEventKind.Stop, state);
    }

    public void Pause(AudioVoice voice) => Record(AudioOutputEventKind.Pause, Update(voice, v => v with { Paused = true }));

    public void Resume(AudioVoice voice) => Record(AudioOutputEventKind.Resume, Update(voice, v => v with { Paused = false }));

    public void SetVolume(AudioVoice voice, float volume) => Record(AudioOutputEventKind.Volume, Update(voice, v => v with { Volume = volume }));

    public void SetLoop(AudioVoice voice, bool loop) => Record(AudioOutputEventKind.Loop, Update(voice, v => v with { Loop = loop }));

    /// <summary>The live voice playing the clip named <paramref name="clip"/>, or null.</summary>
    public RecordedVoice? Find(string clip) => live.Values.FirstOrDefault(v => v.Clip.Name == clip);

    private RecordedVoice Update(AudioVoice voice, Func<RecordedVoice, RecordedVoice> change) => live[voice] = change(Require(voice));

    // A call on a voice that is not live is a mixer fault; the recording makes it loud.
    private RecordedVoice Require(AudioVoice voice) =>
        live.TryGetValue(voice, out var state) ? state : throw new InvalidOperationException($"voice {voice.Id} is not playing");

    private void Record(AudioOutputEventKind kind, RecordedVoice state) =>
        events.Add(new AudioOutputEvent(kind, state.Voice, state.Clip.Name, state.Volume, state.Loop));
}
