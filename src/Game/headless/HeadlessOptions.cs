using System.Text.Json;
using Velmora.Engine.Preferences;
using Velmora.Engine.Timing;
using Velmora.Platform;

namespace Velmora.Headless;

/// <summary>How a scripted run starts: seed, starting board, forced cubes, preference store and time step.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Seeds every random draw, so the run replays exactly; null leaves randomness unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>The starting board, columns left to right, each top first; replaces any saved game.</summary>
    public List<List<int>>? Board { get; init; }

    /// <summary>Numbers of the waiting cube and the cubes after it, before the number table takes over.</summary>
    public IReadOnlyList<int>? Next { get; init; }

    /// <summary>The preference store to play on; wins over <see cref="DataDir"/>. Neither: a fresh in-memory store.</summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>Folder of the preference database, so a fresh folder is a fresh install.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seconds of scene time per frame.</summary>
    public double StepSeconds { get; init; } = 1.0 / 60;

    /// <summary>
    /// Whether a running turn's frames skip straight to the next scheduled wake (a routine's wait, a tween's end, a
    /// timer) instead of stepping every frame; the play and its reports are the same either way.
    /// </summary>
    public bool SkipToWakes { get; init; } = true;

    /// <summary>Scene seconds a turn may take before the run gives up on it.</summary>
    public double MaxTurnSeconds { get; init; } = 120;

    /// <summary>
    /// The platform stand-ins' settings. With them the run builds the whole game as the window does: the simulated
    /// ad network, analytics, remote configuration, the redemption client (when <see cref="Redemption"/> is given)
    /// and the cash-out layer's start-up. Without them only the board and its screens play.
    /// </summary>
    public PlatformOptions? Platform { get; init; }

    /// <summary>The redemption server the client talks to; null runs without a client, so the cash-out layer stays closed.</summary>
    public RedemptionEndpoint? Redemption { get; init; }

    /// <summary>
    /// The run's wall clock: the device clock and the network clock start at its instant and move only with scene
    /// time. The caller hands the same clock to an embedded server. Null: a clock starting now.
    /// </summary>
    public SceneTimeProvider? Clock { get; init; }

    /// <summary>Scene seconds the first action waits at most for the redemption client to open, close or give up.</summary>
    public double MaxStartupSeconds { get; init; } = 120;

    /// <summary>Real seconds a request to the redemption server may take before the run gives up on it.</summary>
    public double MaxRequestSeconds { get; init; } = 30;

    /// <summary>Parses a board such as "[[8,4],[],[],[],[]]": up to five columns of cube numbers, top first.</summary>
    public static List<List<int>> ParseBoard(string json)
    {
        List<List<int>>? board;
        try
        {
            board = JsonSerializer.Deserialize<List<List<int>>>(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the board '{json}' is not a JSON list of columns: {e.Message}", e);
        }
        if (board is null || board.Count > GameControl.ColumnCount)
            throw new FormatException($"the board '{json}' needs at most {GameControl.ColumnCount} columns");
        foreach (var column in board)
            foreach (var n in column)
                CheckNumber(n, json);
        while (board.Count < GameControl.ColumnCount)
            board.Add([]);
        return board;
    }

    /// <summary>Parses forced cubes such as "4,2".</summary>
    public static List<int> ParseNext(string text)
    {
        var numbers = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, out var n))
                throw new FormatException($"'{part}' in '{text}' is not a cube number");
            CheckNumber(n, text);
            numbers.Add(n);
        }
        return numbers;
    }

    private static void CheckNumber(int n, string source)
    {
        if (!SavedGame.IsCubeNumber(n))
            throw new FormatException($"{n} in '{source}' is not a cube number (a power of two from 2 to {GameControl.HighestNumber})");
    }
}
