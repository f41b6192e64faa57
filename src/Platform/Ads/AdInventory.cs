using Velmora.Engine.Timing;

namespace Velmora.Platform;

/// <summary>
/// One simulated ad unit's supply: a load takes the load delay; it fills with the fill rate, and an unfilled load
/// tries again after the delay (at least a second). Ticked with unscaled time.
/// </summary>
internal sealed class AdInventory(string kind, PlatformOptions options, Func<double> random, Action<string> debug)
{
    private bool loading;
    private double wait;

    public bool Ready { get; private set; }

    /// <summary>Starts loading unless an ad is ready or loading already.</summary>
    public void Load()
    {
        if (Ready || loading)
            return;
        loading = true;
        wait = options.LoadDelaySeconds;
        if (wait <= 0)
            Attempt();
    }

    public void Tick(double seconds)
    {
        if (!loading)
            return;
        wait -= seconds;
        if (wait <= 1e-9)
            Attempt();
    }

    /// <summary>Steps until the load under way ends; as many as asked for when none is.</summary>
    public int StepsToWake(WakePlan plan) => loading ? TickerWake.StepsBefore(plan, wait) : plan.Never;

    /// <summary>Uses the ready ad; false when none is ready.</summary>
    public bool Take()
    {
        if (!Ready)
            return false;
        Ready = false;
        return true;
    }

    private void Attempt()
    {
        if (random() < options.FillRate)
        {
            Ready = true;
            loading = false;
            debug($"{kind} loaded");
        }
        else
        {
            wait = Math.Max(options.LoadDelaySeconds, 1);
            debug($"{kind} not filled, next try in {wait:0.#} s");
        }
    }
}
