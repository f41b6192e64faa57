using Velmora.Engine.Logging;

namespace Velmora.App.Simulation;

/// <summary>
/// A worker process: plays its games one after another (the game's statics allow one game per process at a time),
/// a fixed range or, from a queue, each game number read from standard input, and writes "+N" for every N settled
/// turns and one JSON line per finished game to standard output.
/// </summary>
public static class SimulationWorker
{
    public const int ProgressEvery = 200;

    public static int Run(SimulationOptions options, SimulationServer server, Velmora.Platform.PlatformOptions platform)
    {
        var games = options.WorkerFromQueue ? Queued(Console.In) : Range(options.WorkerRange ?? (0, options.Games));
        Log.Sink = (level, text) =>
        {
            if (level == LogLevel.Error || Environment.GetEnvironmentVariable("VELMORA_SIM_DEBUG") is not null)
                Console.Error.WriteLine(text);
        };
        var output = Console.Out;
        var game = new SimulatedGame(options, server, platform);
        var pending = 0;
        foreach (var i in games)
        {
            var outcome = game.Play(i, () =>
            {
                if (++pending < ProgressEvery)
                    return;
                output.WriteLine("+" + pending);
                output.Flush();
                pending = 0;
            });
            if (pending > 0)
                output.WriteLine("+" + pending);
            pending = 0;
            output.WriteLine(outcome.ToJson());
            output.Flush();
        }
        return 0;
    }

    private static IEnumerable<int> Range((int From, int To) range) => Enumerable.Range(range.From, range.To - range.From);

    /// <summary>Game numbers, one per line, until the input ends.</summary>
    private static IEnumerable<int> Queued(TextReader input)
    {
        while (input.ReadLine() is { } line)
        {
            if (!int.TryParse(line, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var game))
                throw new InvalidOperationException($"a worker's game number must be a whole number, not '{line}'");
            yield return game;
        }
    }
}
