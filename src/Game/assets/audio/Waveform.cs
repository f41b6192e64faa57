namespace Velmora.Audio;

/// <summary>The oscillator shapes of the synthesizer.</summary>
internal enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Noise = 3,
}
