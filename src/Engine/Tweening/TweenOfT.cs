namespace Velmora.Engine.Tweening;

/// <summary>
/// Drives one value from a start to an end through a getter and a setter. The start is read when the tween
/// starts (after its delay) unless given with <see cref="From"/>.
/// </summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly T to;
    private bool hasFrom;
    private T from = default!;
    private T end = default!;

    /// <param name="interpolate">The value between start and end at an eased progress (0 at the start, 1 at the end).</param>
    public Tween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate)
    {
        if (duration < 0 || float.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), "a tween's duration cannot be negative");
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        this.to = to;
        SetDuration(duration);
    }

    /// <summary>The start value: given, or read when the tween started; default before that.</summary>
    public T StartValue => from;

    /// <summary>The end value once started (after <see cref="EndFromStart"/> resolved it).</summary>
    public T EndValue => IsStarted ? end : to;

    /// <summary>Turns the start value into the end value when the tween starts (relative and shortest-way tweens).</summary>
    internal Func<T, T>? EndFromStart { get; set; }

    /// <summary>Starts from <paramref name="value"/> instead of the value read when the tween starts.</summary>
    public Tween<T> From(T value)
    {
        if (IsStarted)
            throw new InvalidOperationException("a tween's start value cannot change once it has started");
        from = value;
        hasFrom = true;
        return this;
    }

    internal override void Rewind()
    {
        if (IsStarted)
            setter(interpolate(from, end, 0));
    }

    private protected override void OnStart()
    {
        if (!hasFrom)
            from = getter();
        end = EndFromStart is null ? to : EndFromStart(from);
    }

    private protected override void Render(int pass, float local, bool silent)
    {
        var t = Duration <= 0 ? 1f : local / Duration;
        if (IsBackward(pass))
            t = 1 - t;
        // The ends are exact whatever the curve, so a tween always rests on its target.
        var eased = t <= 0 ? 0f : t >= 1 ? 1f : CustomEase is { } custom ? custom(t) : Eases.Evaluate(EaseKind, t);
        setter(interpolate(from, end, eased));
    }
}
