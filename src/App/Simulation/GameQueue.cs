namespace Velmora.App.Simulation;

/// <summary>
/// The games of a run not yet handed to a worker, lowest number first. Each worker asks for its next game when it
/// has finished one, so a worker that drew short games plays more of them and all finish at about the same time.
/// </summary>
public sealed class GameQueue(int games)
{
    private int taken;

    /// <summary>Takes the next game; false once every game has been handed out.</summary>
    public bool TryTake(out int game)
    {
        var number = Interlocked.Increment(ref taken) - 1;
        game = number < games ? number : -1;
        return number < games;
    }
}
