namespace Velmora.Engine.Threading;

/// <summary>Work posted from any thread, run on the main thread when the loop drains the queue at the start of a tick.</summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> pending = [];
    private List<Action> running = [];
    private int expected;
    private int count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            pending.Add(work);
            Volatile.Write(ref count, pending.Count);
        }
    }

    /// <summary>
    /// Work another thread has promised to post and not posted yet. A caller that steps game time itself waits for
    /// it, so an answer lands at the same moment of game time however long it took to come.
    /// </summary>
    public int Expected => Volatile.Read(ref expected);

    /// <summary>Promises one <see cref="PostExpected"/> (or <see cref="Abandon"/>) from another thread.</summary>
    public void Expect() => Interlocked.Increment(ref expected);

    /// <summary>Posts the promised work.</summary>
    public void PostExpected(Action work)
    {
        Post(work);
        Interlocked.Decrement(ref expected);
    }

    /// <summary>Withdraws a promise that will not be kept.</summary>
    public void Abandon() => Interlocked.Decrement(ref expected);

    /// <summary>Work posted and not run yet; read without taking the queue's lock.</summary>
    public int Count => Volatile.Read(ref count);

    /// <summary>Runs everything posted so far; work posted while draining waits for the next drain.</summary>
    public void Drain()
    {
        // Most frames find nothing posted and need not take the lock the posting threads share.
        if (Count == 0)
            return;
        lock (gate)
        {
            (pending, running) = (running, pending);
            Volatile.Write(ref count, 0);
        }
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
