using System.Globalization;

namespace RdmNS;

/// <summary>Allows a popup only when more than <see cref="interval"/> seconds passed since the last one granted.</summary>
public sealed class EventWithCoolDown : BaseEventPopManager
{
    public readonly int interval;
    public long lastTs;
    private readonly Func<long> nowSeconds;
    private bool granted;

    /// <param name="popRule">The rule; its parameter is the interval in seconds.</param>
    /// <param name="nowSeconds">The current time in whole seconds; the engine's clock by default.</param>
    public EventWithCoolDown(PopRule popRule, Func<long>? nowSeconds = null) : base(popRule)
    {
        interval = Setting;
        this.nowSeconds = nowSeconds ?? RdmSdk.NowSeconds;
    }

    // Before the first grant nothing blocks: the engine's clock starts at 0, so a "last" of 0 would hold the first popup back.
    public override string? Judge()
    {
        var now = nowSeconds();
        if (!granted || lastTs + interval < now)
            return null;
        return string.Create(CultureInfo.InvariantCulture, $"block by time {lastTs} {interval} {now}");
    }

    public override void Count(CanShowResult result)
    {
        if (!result.canShow)
            return;
        lastTs = nowSeconds();
        granted = true;
    }
}
