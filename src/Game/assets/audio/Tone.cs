namespace Velmora.Audio;

/// <summary>
/// One note for the synthesizer: a waveform gliding from <see cref="From"/> to <see cref="To"/> Hz, shaped by an
/// envelope and an optional one-pole low-pass (<see cref="Cutoff"/> Hz, 0 for none).
/// </summary>
internal readonly record struct Tone(Waveform Wave, double From, double To, double Start, double Gate, double Volume, Envelope Envelope, double Cutoff = 0)
{
    /// <summary>A note that holds its pitch.</summary>
    public static Tone At(Waveform wave, double frequency, double start, double gate, double volume, Envelope envelope, double cutoff = 0) =>
        new(wave, frequency, frequency, start, gate, volume, envelope, cutoff);

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
