namespace Velmora.Engine.Routines;

/// <summary>What a routine waits for before its next step. Routines are iterators that yield these.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Nested = nested;
    }

    public WaitKind Kind { get; }

    public double Seconds { get; }

    public Func<bool>? Condition { get; }

    public IEnumerator<Wait>? Nested { get; }

    /// <summary>Waits this many seconds of scaled time.</summary>
    public static Wait For(double seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static Wait ForRealtime(double seconds) => new(WaitKind.RealtimeSeconds, seconds, null, null);

    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null, null);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Runs <paramref name="routine"/> to its end, then resumes.</summary>
    public static Wait ForRoutine(IEnumerator<Wait> routine) => new(WaitKind.Nested, 0, null, routine);
}
