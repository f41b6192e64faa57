namespace Velmora.Audio;

/// <summary>
/// A mono mixing buffer: tones are rendered into it, then it is filtered, normalised and turned into 16-bit PCM.
/// In loop mode a tone that runs past the end continues from the start, so the buffer repeats without a seam.
/// </summary>
internal sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    private readonly double[] samples;
    private readonly bool loop;
    private uint noiseState;

    public SynthBuffer(double seconds, bool loop = false, uint noiseSeed = 0x9E3779B9u)
    {
        if (seconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), "a sound needs a positive length");
        samples = new double[SampleCount(seconds)];
        this.loop = loop;
        noiseState = noiseSeed == 0 ? 1u : noiseSeed;
    }

    /// <summary>The samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int SampleCount(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Renders <paramref name="tone"/> and adds it to the mix.</summary>
    public void Add(Tone tone)
    {
        var first = (int)Math.Round(tone.Start * SampleRate);
        var count = (int)Math.Ceiling(tone.Envelope.Length(tone.Gate) * SampleRate);
        var duration = Math.Max(tone.Envelope.Length(tone.Gate), 1.0 / SampleRate);
        var ratio = tone.To / tone.From;
        var alpha = tone.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * tone.Cutoff / SampleRate) : 1;
        var phase = 0.0;
        var filtered = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= samples.Length)
            {
                if (!loop)
                    break;
                index %= samples.Length;
            }
            var t = (double)i / SampleRate;

            // Exponential glide, so a slide sounds even across octaves.
            var frequency = tone.From * Math.Pow(ratio, Math.Min(t / duration, 1));
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            var raw = Oscillate(tone.Wave, phase);
            filtered += alpha * (raw - filtered);
            samples[index] += filtered * tone.Volume * tone.Envelope.Level(t, tone.Gate);
        }
    }

    /// <summary>A one-pole low-pass over the whole mix; in loop mode it runs twice so its state wraps round.</summary>
    public void LowPass(double cutoff)
    {
        var alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        var state = 0.0;
        if (loop)
        {
            foreach (var s in samples)
                state += alpha * (s - state);
        }
        for (var i = 0; i < samples.Length; i++)
        {
            state += alpha * (samples[i] - state);
            samples[i] = state;
        }
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> so a one-shot sound starts and ends on silence.</summary>
    public void FadeEdges(double seconds)
    {
        var n = Math.Min((int)(seconds * SampleRate), samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var gain = (double)i / n;
            samples[i] *= gain;
            samples[samples.Length - 1 - i] *= gain;
        }
    }

    /// <summary>Scales the mix so its largest sample is <paramref name="peak"/> of full scale.</summary>
    public void Normalise(double peak)
    {
        var max = samples.Max(Math.Abs);
        if (max <= 0)
            throw new InvalidOperationException("the sound is silent; there is nothing to normalise");
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>The mix as 16-bit samples, rounded and clamped to the 16-bit range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    private double Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Square => phase < 0.5 ? 1 : -1,
        Waveform.Noise => NextNoise(),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), $"unknown waveform {wave}"),
    };

    // xorshift32: the same hiss on every run.
    private double NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }
}
