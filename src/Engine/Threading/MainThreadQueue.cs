namespace Velmora.Engine.Threading;

/// <summary>Work posted from any thread, run on the main thread when the loop drains the queue at the start of a tick.</summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> pending = [];
    private List<Action> running = [];

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
            pending.Add(work);
    }

    public int Count
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Runs everything posted so far; work posted while draining waits for the next drain.</summary>
    public void Drain()
    {
        lock (gate)
            (pending, running) = (running, pending);
        try
        {
            foreach (var work in running)
                work();
        }
        finally
        {
            running.Clear();
        }
    }
}
