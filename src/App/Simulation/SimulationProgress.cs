/*
 * Counts settled turns and finished games with atomic updates and reports them on standard error.
 * AddGame prints only when the output is redirected, Draw and Finish only when it is not, so the
 * two styles never mix. The lock covers the writes and the last printed tenth.
 */
using System.Globalization;

namespace Velmora.App.Simulation;

/// <summary>The simulator's progress on standard error: a bar redrawn in place on a terminal, plain lines at every tenth of the games otherwise.</summary>
public sealed class SimulationProgress(int games, bool redirected)
{
    private const int BarWidth = 30;
    private long turns;
    private int done;
    private int lastTenth;
    private readonly Lock gate = new();

    public void AddTurns(int count) => Interlocked.Add(ref turns, count);

    public void AddGame()
    {
        var now = Interlocked.Increment(ref done);
        if (!redirected)
            return;
        // Integer division: of 25 games, the third gives 30 / 25 = 1 and prints, the fourth gives
        // 1 again and is skipped.
        var tenth = now * 10 / games;
        lock (gate)
        {
            // The last game prints even if its tenth was already reported.
            if (tenth <= lastTenth && now != games)
                return;
            lastTenth = tenth;
            Console.Error.WriteLine($"{now}/{games} games, {Interlocked.Read(ref turns)} turns");
        }
    }

    public void Draw(TimeSpan elapsed)
    {
        if (redirected)
            return;
        var finished = Volatile.Read(ref done);
        var filled = finished * BarWidth / games;
        // The floor avoids dividing by zero at the very start.
        var rate = Interlocked.Read(ref turns) / Math.Max(0.001, elapsed.TotalSeconds);
        lock (gate)
            Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
                $"\r[{new string('#', filled)}{new string('-', BarWidth - filled)}] {finished}/{games} games  {Interlocked.Read(ref turns)} turns  {rate:0} turns/s "));
    }

    public void Finish(TimeSpan elapsed)
    {
        if (redirected)
            return;
        Draw(elapsed);
        Console.Error.WriteLine();
    }
}
