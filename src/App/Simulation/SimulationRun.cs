/*
 * Runs in two roles, chosen by the options. A worker starts its own server, plays its games and
 * returns its exit code. The parent starts the worker processes on one shared game queue, waits
 * for them all while a timer redraws the progress, and then checks that none failed and that the
 * number of outcomes is right. Only then does it write the summary, the table and the optional
 * chart; progress and errors go to standard error, results to standard output.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.App.Settings;

namespace Velmora.App.Simulation;

/// <summary>
/// The economy simulator: splits the games over worker processes of this same program, shows their progress,
/// then prints the summary table and draws the chart.
/// </summary>
public static class SimulationRun
{
    public static int Run(AppSettings settings, IReadOnlyList<string> args)
    {
        var options = SimulationOptions.Read(settings.Configuration, settings.Seed);
        // Loaded before the roles part, so unreadable, invalid or closed rules stop the parent
        // before it starts any process.
        var (rulesFile, source) = SimulationRules.Load(settings.Configuration);
        if (options.IsWorker)
        {
            using var server = SimulationServer.Start(settings.Configuration, rulesFile);
            return SimulationWorker.Run(options, server, SimulatedPlatform(settings));
        }

        // A worker beyond the number of games would have nothing to play: 8 workers for 3 games
        // become 3.
        var workers = Math.Min(options.Workers, options.Games);
        Console.Error.WriteLine($"simulating {options.Games} games ({options.Policy.ToString().ToLowerInvariant()} player, at most {options.Turns} turns each, seed {options.Seed}) " +
                                $"under {source} on {workers} worker processes");
        var clock = Stopwatch.StartNew();
        var progress = new SimulationProgress(options.Games, Console.IsErrorRedirected);
        var queue = new GameQueue(options.Games);
        var processes = Enumerable.Range(0, workers).Select(_ => WorkerProcess.Start(args, queue, progress)).ToList();
        using (var ticker = new Timer(_ => progress.Draw(clock.Elapsed), null, 250, 250))
        {
            // Waiting in turn costs no extra time, since the processes run side by side.
            foreach (var process in processes)
                process.Wait();
        }
        progress.Finish(clock.Elapsed);

        // One failed worker voids the whole run, as percentiles over the remaining games would not
        // describe what was asked for.
        var failed = processes.Where(p => p.ExitCode != 0).ToList();
        if (failed.Count > 0)
        {
            foreach (var process in failed)
                Console.Error.WriteLine($"worker for games {string.Join(", ", process.Games)} stopped with code {process.ExitCode}: {process.Errors}");
            return 1;
        }
        // Outcomes arrive grouped by process, so sorting by game number makes their order
        // independent of which worker played what.
        var games = processes.SelectMany(p => p.Outcomes).OrderBy(g => g.Game).ToList();
        // An exit code of 0 does not prove that every game was reported, so the outcomes are
        // counted too.
        if (games.Count != options.Games)
        {
            Console.Error.WriteLine($"only {games.Count} of {options.Games} games reported");
            return 1;
        }

        var turns = games.Sum(g => g.Turns);
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(Invariant($"{games.Count} games, {turns} settled turns in {seconds:0.0} s: {turns / seconds:0} turns/s on {workers} workers; {games.Count(g => g.Lost)} lost, {games.Count(g => g.Stuck)} stuck, {games.Count(g => !g.Lost && !g.Stuck)} at the turn limit"));
        Console.WriteLine($"rules: {source}");
        Console.Write(SimulationTable.Render(games));
        if (options.ChartPath is { } chart)
        {
            var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NotoSans-Regular.ttf");
            EarningsChart.Write(chart, games, $"{games.Count} games, {options.Policy.ToString().ToLowerInvariant()} player, seed {options.Seed}: {Path.GetFileName(source)}", font);
            Console.WriteLine($"chart: {chart}");
        }
        return 0;
    }

    /// <summary>
    /// The platform settings of a simulated install. Nobody drops push messages into a simulated install's inbox, so
    /// unless "Push:PollSeconds" is given the inbox is looked into once an hour of scene time instead of every second.
    /// </summary>
    private static Velmora.Platform.PlatformOptions SimulatedPlatform(AppSettings settings) =>
        string.IsNullOrWhiteSpace(settings.Configuration[PushPollKey]) ? settings.Platform with { PushPollSeconds = IdlePushPollSeconds } : settings.Platform;

    private const string PushPollKey = "Push:PollSeconds";
    private const double IdlePushPollSeconds = 3600;

    /// <summary>
    /// Taking a FormattableString defers the formatting, so numbers get a decimal point whatever
    /// the machine's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
