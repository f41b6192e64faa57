namespace Velmora.Audio;

/// <summary>
/// The background music: eight bars at 96 beats a minute (20 s) of soft pads, bass, a light pulse and a melody in
/// C major, rendered in loop mode so that notes ringing past the end sound again from the start.
/// </summary>
internal static class BackgroundMusic
{
    public const double Tempo = 96;
    public const int Bars = 8;

    /// <summary>The music peaks here, below the effects so they sit on top of it.</summary>
    public const double Peak = 0.6;

    private const double Beat = 60 / Tempo;
    private const double Bar = Beat * 4;

    /// <summary>One chord per bar, as MIDI notes, root first: C, Am, F, G, C, Am, Dm, G.</summary>
    private static readonly int[][] Chords =
    [
        [48, 60, 64, 67],
        [45, 57, 60, 64],
        [41, 57, 60, 65],
        [43, 55, 59, 62],
        [48, 60, 64, 67],
        [45, 57, 60, 64],
        [38, 57, 62, 65],
        [43, 55, 59, 62],
    ];

    /// <summary>The melody as (start beat, length in beats, MIDI note).</summary>
    private static readonly (double Start, double Length, int Note)[] Melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 76),
        (4, 1.5, 72), (5.5, 0.5, 74), (6, 2, 76),
        (8, 1, 77), (9, 1, 81), (10, 1, 84), (11, 1, 81),
        (12, 2, 79), (14, 1, 74), (15, 1, 71),
        (16, 0.5, 76), (16.5, 0.5, 79), (17, 1.5, 84), (18.5, 0.5, 83), (19, 1, 79),
        (20, 1, 81), (21, 1, 76), (22, 2, 72),
        (24, 1, 74), (25, 1, 77), (26, 1, 81), (27, 1, 77),
        (28, 1.5, 79), (29.5, 0.5, 77), (30, 1, 74), (31, 1, 71),
    ];

    public static double Length => Bar * Bars;

    public static short[] Render()
    {
        var mix = new SynthBuffer(Length, loop: true, noiseSeed: 0x6001);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            var chord = Chords[bar];
            AddPad(mix, chord, start);
            AddBass(mix, chord[0], start);
            AddPulse(mix, chord, start);
            AddBeat(mix, start);
        }
        var lead = new Envelope(0.025, 0.35, 0.45, 0.3);
        foreach (var (beat, length, note) in Melody)
        {
            var f = Tone.Midi(note);
            var gate = length * Beat * 0.92;
            mix.Add(Tone.At(Waveform.Triangle, f, beat * Beat, gate, 0.16, lead, 2600));
            mix.Add(Tone.At(Waveform.Sine, f, beat * Beat, gate, 0.1, lead));
        }
        mix.LowPass(9000);
        mix.Normalise(Peak);
        return mix.ToPcm16();
    }

    private static void AddPad(SynthBuffer mix, int[] chord, double start)
    {
        var pad = new Envelope(0.35, 0.6, 0.65, 0.6);
        foreach (var note in chord.Skip(1))
        {
            mix.Add(Tone.At(Waveform.Triangle, Tone.Midi(note), start, Bar - 0.15, 0.07, pad, 1100));
            mix.Add(Tone.At(Waveform.Sine, Tone.Midi(note) * 1.003, start, Bar - 0.15, 0.04, pad));
        }
    }

    private static void AddBass(SynthBuffer mix, int root, double start)
    {
        var bass = new Envelope(0.01, 0.5, 0.35, 0.15);
        var f = Tone.Midi(root < 43 ? root + 12 : root);
        mix.Add(Tone.At(Waveform.Sine, f, start, Beat * 1.8, 0.32, bass));
        mix.Add(Tone.At(Waveform.Sine, f, start + Beat * 2, Beat * 1.4, 0.26, bass));
        mix.Add(Tone.At(Waveform.Triangle, f * 2, start, Beat * 1.8, 0.06, bass, 600));
    }

    /// <summary>Soft plucked chord tones on the off-beats, rising through the chord.</summary>
    private static void AddPulse(SynthBuffer mix, int[] chord, double start)
    {
        for (var eighth = 0; eighth < 8; eighth++)
        {
            if (eighth % 2 == 0)
                continue;
            var note = chord[1 + eighth / 2 % 3] + 12;
            mix.Add(Tone.At(Waveform.Triangle, Tone.Midi(note), start + eighth * Beat / 2, 0.12, 0.05, Envelope.Pluck(0.28), 3000));
        }
    }

    /// <summary>A muted kick on beats one and three and a whisper of shaker on the off-beats.</summary>
    private static void AddBeat(SynthBuffer mix, double start)
    {
        for (var beat = 0; beat < 4; beat += 2)
            mix.Add(new Tone(Waveform.Sine, 110, 45, start + beat * Beat, 0.16, 0.34, Envelope.Pluck(0.16)));
        for (var eighth = 1; eighth < 8; eighth += 2)
            mix.Add(Tone.At(Waveform.Noise, 1, start + eighth * Beat / 2, 0.04, 0.025, Envelope.Pluck(0.045), 7000));
    }
}
