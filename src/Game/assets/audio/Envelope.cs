namespace Velmora.Audio;

/// <summary>An attack–decay–sustain–release envelope, times in seconds, sustain as a level from 0 to 1.</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: instant attack and a decay to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(double decay) => new(0.002, decay, 0, 0.01);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, for a note held <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0)
            return 0;
        var held = HeldLevel(Math.Min(t, gate));
        if (t <= gate)
            return held;
        return Release <= 0 ? 0 : held * Math.Max(0, 1 - (t - gate) / Release);
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public double Length(double gate) => gate + Release;

    private double HeldLevel(double t)
    {
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        if (Decay <= 0)
            return Sustain;
        if (t < Decay)
        {
            // An exponential-looking fall: fast at first, like a real struck body.
            var x = t / Decay;
            var shape = (1 - x) * (1 - x);
            return Sustain + (1 - Sustain) * shape;
        }
        return Sustain;
    }
}
