using Velmora.Engine.Logging;

namespace Velmora.App.Simulation;

/// <summary>
/// A worker process: plays its range of games one after another (the game's statics allow one game per process at a
/// time) and writes "+N" for every N settled turns and one JSON line per finished game to standard output.
/// </summary>
public static class SimulationWorker
{
    public const int ProgressEvery = 200;

    public static int Run(SimulationOptions options, SimulationServer server, Velmora.Platform.PlatformOptions platform)
    {
        var (from, to) = options.WorkerRange ?? (0, options.Games);
        Log.Sink = (level, text) =>
        {
            if (level == LogLevel.Error || Environment.GetEnvironmentVariable("VELMORA_SIM_DEBUG") is not null)
                Console.Error.WriteLine(text);
        };
        var output = Console.Out;
        var game = new SimulatedGame(options, server, platform);
        var pending = 0;
        for (var i = from; i < to; i++)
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
}
