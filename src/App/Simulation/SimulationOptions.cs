using System.Globalization;
using Microsoft.Extensions.Configuration;
using Velmora.App.Settings;
using Velmora.Platform;

namespace Velmora.App.Simulation;

/// <summary>The economy simulator's settings: how many games, how long, which scripted player, the seed and the chart.</summary>
public sealed record SimulationOptions
{
    public const string EnabledKey = "Simulate:Enabled";
    public const string WorkerKey = "Simulate:Worker";

    /// <summary>The worker setting's value for a worker that reads its games from standard input.</summary>
    public const string QueueWorker = "queue";
    public const int DefaultTurns = 1000;

    public int Games { get; init; } = 100;

    /// <summary>Settled turns after which a game stops when it has not been lost.</summary>
    public int Turns { get; init; } = DefaultTurns;

    public PlayerPolicy Policy { get; init; } = PlayerPolicy.Greedy;

    /// <summary>The run's seed; each game plays with a seed made from it and the game's number.</summary>
    public int Seed { get; init; } = 1;

    public string? ChartPath { get; init; }

    /// <summary>Worker processes; defaults to one per core, at most one per game.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>In a worker process: the games it plays, first included, last excluded.</summary>
    public (int From, int To)? WorkerRange { get; init; }

    /// <summary>In a worker process: its games come one per line on standard input, until it closes.</summary>
    public bool WorkerFromQueue { get; init; }

    /// <summary>Whether this process is a worker (it plays games instead of splitting them).</summary>
    public bool IsWorker => WorkerRange is not null || WorkerFromQueue;

    public static bool Requested(IConfiguration configuration) =>
        IsTrue(configuration[EnabledKey]) || !string.IsNullOrWhiteSpace(configuration[WorkerKey]);

    public static SimulationOptions Read(IConfiguration c, int? seed)
    {
        var options = new SimulationOptions
        {
            Games = Int(c, "Simulate:Games", 100, 1, 1_000_000),
            Turns = Int(c, "Simulate:Turns", DefaultTurns, 1, 10_000_000),
            Seed = seed ?? 1,
            ChartPath = string.IsNullOrWhiteSpace(c["Simulate:Chart"]) ? null : Path.GetFullPath(c["Simulate:Chart"]!),
            Workers = Int(c, "Simulate:Workers", Environment.ProcessorCount, 1, 256),
            Policy = (c["Simulate:Policy"] ?? "greedy").Trim().ToLowerInvariant() switch
            {
                "greedy" => PlayerPolicy.Greedy,
                "random" => PlayerPolicy.Random,
                var other => throw new SettingsError($"--policy must be random or greedy, not '{other}'"),
            },
        };
        if (c[WorkerKey]?.Trim() == QueueWorker)
        {
            options = options with { WorkerFromQueue = true };
        }
        else if (c[WorkerKey] is { Length: > 0 } range)
        {
            var parts = range.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var from)
                || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var to) || from < 0 || to < from)
                throw new SettingsError($"{WorkerKey} must be FROM:TO game numbers or {QueueWorker}, not '{range}'");
            options = options with { WorkerRange = (from, to) };
        }
        return options;
    }

    /// <summary>The seed of game <paramref name="game"/>: the same for a run's seed whatever the number of workers.</summary>
    public int GameSeed(int game) => unchecked(Seed * 1_000_003 + game);

    private static bool IsTrue(string? text) => text is not null && SettingWords.TryFlag(text.Trim(), out var on) && on;

    private static int Int(IConfiguration c, string key, int fallback, int min, int max)
    {
        var text = c[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new SettingsError($"{key} must be a whole number from {min} to {max}, not '{text}'");
    }
}
