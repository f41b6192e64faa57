namespace Velmora.Audio;

/// <summary>The short sound effects, each a few tones mixed, filtered and normalised to a safe peak.</summary>
internal static class EffectSounds
{
    /// <summary>Effects peak here, a little under full scale.</summary>
    public const double Peak = 0.85;

    // Each sound's length: its clip is registered with it before anything is rendered.
    public const double TickSeconds = 0.26;
    public const double CompoundSeconds = 0.5;
    public const double ClickSeconds = 0.09;
    public const double Click2Seconds = 0.11;
    public const double CashButtonSeconds = 0.2;
    public const double WinSeconds = 1.2;
    public const double CashClickSeconds = 0.1;

    /// <summary>The combo ticks climb a major pentatonic scale, C5 D5 E5 G5 A5 C6, one step per wave.</summary>
    private static readonly int[] TickNotes = [72, 74, 76, 79, 81, 84];

    /// <summary>A wooden tick for merge wave <paramref name="wave"/> (1 to 6), higher with each wave.</summary>
    public static short[] Tick(int wave)
    {
        if (wave < 1 || wave > TickNotes.Length)
            throw new ArgumentOutOfRangeException(nameof(wave), "ticks exist for waves 1 to 6");
        var f = Tone.Midi(TickNotes[wave - 1]);
        var mix = new SynthBuffer(TickSeconds, noiseSeed: (uint)(0x1000 + wave));
        mix.Add(Tone.At(Waveform.Sine, f, 0, 0.22, 0.8, Envelope.Pluck(0.22)));
        mix.Add(Tone.At(Waveform.Triangle, f * 2, 0, 0.08, 0.25, Envelope.Pluck(0.08), 4000));
        mix.Add(Tone.At(Waveform.Sine, f * 4.02, 0, 0.04, 0.18, Envelope.Pluck(0.035)));
        mix.Add(Tone.At(Waveform.Noise, 1, 0, 0.012, 0.25, Envelope.Pluck(0.012), 3500));
        return Finish(mix);
    }

    /// <summary>A merge: a bubbly upward bloop and a bright two-note chime.</summary>
    public static short[] Compound()
    {
        var mix = new SynthBuffer(CompoundSeconds, noiseSeed: 0x2001);
        mix.Add(new Tone(Waveform.Sine, 240, 720, 0, 0.1, 0.7, new Envelope(0.004, 0.1, 0.2, 0.04)));
        mix.Add(new Tone(Waveform.Triangle, 120, 360, 0, 0.08, 0.25, Envelope.Pluck(0.1), 1200));
        mix.Add(Tone.At(Waveform.Triangle, Tone.Midi(79), 0.06, 0.3, 0.35, Envelope.Pluck(0.32), 5000));
        mix.Add(Tone.At(Waveform.Sine, Tone.Midi(84), 0.1, 0.35, 0.4, Envelope.Pluck(0.36)));
        mix.Add(Tone.At(Waveform.Sine, Tone.Midi(96), 0.1, 0.12, 0.08, Envelope.Pluck(0.12)));
        mix.Add(Tone.At(Waveform.Noise, 1, 0, 0.08, 0.12, new Envelope(0.02, 0.06, 0, 0.01), 1800));
        return Finish(mix);
    }

    /// <summary>The main button click: short and bright.</summary>
    public static short[] Click()
    {
        var mix = new SynthBuffer(ClickSeconds, noiseSeed: 0x3001);
        mix.Add(new Tone(Waveform.Triangle, 1500, 1100, 0, 0.04, 0.6, Envelope.Pluck(0.04), 6000));
        mix.Add(Tone.At(Waveform.Sine, 620, 0, 0.05, 0.6, Envelope.Pluck(0.05)));
        mix.Add(Tone.At(Waveform.Noise, 1, 0, 0.006, 0.2, Envelope.Pluck(0.006), 5000));
        return Finish(mix);
    }

    /// <summary>A second, lower click: a soft wooden tock.</summary>
    public static short[] Click2()
    {
        var mix = new SynthBuffer(Click2Seconds);
        mix.Add(new Tone(Waveform.Sine, 900, 640, 0, 0.07, 0.7, Envelope.Pluck(0.07)));
        mix.Add(Tone.At(Waveform.Square, 450, 0, 0.05, 0.18, Envelope.Pluck(0.05), 1400));
        return Finish(mix);
    }

    /// <summary>The cash-out screens' button: two quick rising blips.</summary>
    public static short[] CashButton()
    {
        var mix = new SynthBuffer(CashButtonSeconds);
        mix.Add(Tone.At(Waveform.Triangle, Tone.Midi(88), 0, 0.07, 0.5, Envelope.Pluck(0.08), 7000));
        mix.Add(Tone.At(Waveform.Triangle, Tone.Midi(95), 0.055, 0.09, 0.5, Envelope.Pluck(0.11), 7000));
        mix.Add(Tone.At(Waveform.Sine, Tone.Midi(83), 0.055, 0.09, 0.3, Envelope.Pluck(0.1)));
        return Finish(mix);
    }

    /// <summary>A reward: a rising C major arpeggio that lands on a shimmering chord.</summary>
    public static short[] Win()
    {
        var mix = new SynthBuffer(WinSeconds, noiseSeed: 0x4001);
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var start = i * 0.085;
            var f = Tone.Midi(arpeggio[i]);
            mix.Add(Tone.At(Waveform.Triangle, f, start, 0.3, 0.32, Envelope.Pluck(0.4), 6000));
            mix.Add(Tone.At(Waveform.Sine, f * 2, start, 0.2, 0.12, Envelope.Pluck(0.25)));
        }
        foreach (var note in new[] { 72, 76, 79, 84, 88 })
            mix.Add(Tone.At(Waveform.Sine, Tone.Midi(note), 0.34, 0.4, 0.16, new Envelope(0.01, 0.3, 0.5, 0.4)));
        for (var i = 0; i < 6; i++)
            mix.Add(Tone.At(Waveform.Sine, Tone.Midi(96 + (i % 3) * 4), 0.38 + i * 0.07, 0.05, 0.07, Envelope.Pluck(0.12)));
        mix.Add(Tone.At(Waveform.Noise, 1, 0.34, 0.3, 0.04, new Envelope(0.05, 0.3, 0, 0.2), 9000));
        return Finish(mix);
    }

    /// <summary>The cash-out click: a soft round pop that falls in pitch.</summary>
    public static short[] CashClick()
    {
        var mix = new SynthBuffer(CashClickSeconds, noiseSeed: 0x5001);
        mix.Add(new Tone(Waveform.Sine, 760, 420, 0, 0.07, 0.8, Envelope.Pluck(0.07)));
        mix.Add(Tone.At(Waveform.Noise, 1, 0, 0.005, 0.15, Envelope.Pluck(0.005), 4000));
        return Finish(mix);
    }

    private static short[] Finish(SynthBuffer mix)
    {
        mix.FadeEdges(0.002);
        mix.Normalise(Peak);
        return mix.ToPcm16();
    }
}
