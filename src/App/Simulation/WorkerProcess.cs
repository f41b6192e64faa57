using System.Diagnostics;
using System.Text;

namespace Velmora.App.Simulation;

/// <summary>
/// One worker: this program started again with the same arguments. It is handed one game at a time on its standard
/// input and asks for the next by reporting the last; its standard input closes when the queue is empty.
/// </summary>
public sealed class WorkerProcess
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly List<GameOutcome> outcomes = [];
    private readonly List<int> given = [];
    private readonly SimulationProgress progress;
    private readonly GameQueue queue;

    private WorkerProcess(Process process, GameQueue queue, SimulationProgress progress)
    {
        this.process = process;
        this.queue = queue;
        this.progress = progress;
    }

    /// <summary>The games this worker was given, in the order it played them.</summary>
    public IReadOnlyList<int> Games
    {
        get
        {
            lock (given)
                return [.. given];
        }
    }

    public int ExitCode => process.ExitCode;

    public string Errors => errors.ToString().Trim();

    public IReadOnlyList<GameOutcome> Outcomes => outcomes;

    public static WorkerProcess Start(IReadOnlyList<string> args, GameQueue queue, SimulationProgress progress)
    {
        var info = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown"),
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through "dotnet App.dll" when that is how this process was started.
        if (Path.GetFileNameWithoutExtension(info.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(WorkerProcess).Assembly.Location);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        // A worker runs the same loops for its whole life and every core has one: code compiled once, optimized
        // (no quick first version compiled again later on a background thread), and collections done on the worker's
        // own thread (no background collector competing with the other workers) cost the least processor time.
        foreach (var (key, value) in WorkerRuntimeSettings)
            if (Environment.GetEnvironmentVariable(key) is null)
                info.Environment[key] = value;
        info.ArgumentList.Add($"--{SimulationOptions.WorkerKey}={SimulationOptions.QueueWorker}");
        var process = new Process { StartInfo = info };
        var worker = new WorkerProcess(process, queue, progress);
        process.OutputDataReceived += (_, e) => worker.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (worker.errors)
                    worker.errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        worker.GiveNext();
        return worker;
    }

    public void Wait() => process.WaitForExit();

    private static readonly (string Key, string Value)[] WorkerRuntimeSettings =
    [
        ("DOTNET_TieredCompilation", "0"),
        ("DOTNET_gcConcurrent", "0"),
    ];

    private void OnLine(string? line)
    {
        if (string.IsNullOrEmpty(line))
            return;
        if (line[0] == '+' && int.TryParse(line.AsSpan(1), out var turns))
        {
            progress.AddTurns(turns);
            return;
        }
        if (line[0] == '{')
        {
            var outcome = GameOutcome.Parse(line);
            lock (outcomes)
                outcomes.Add(outcome);
            progress.AddGame();
            GiveNext();
        }
    }

    /// <summary>Hands the worker the next game of the queue, or closes its input when there is none.</summary>
    private void GiveNext()
    {
        lock (given)
        {
            try
            {
                if (queue.TryTake(out var game))
                {
                    given.Add(game);
                    process.StandardInput.WriteLine(game.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    process.StandardInput.Flush();
                }
                else
                {
                    process.StandardInput.Close();
                }
            }
            catch (IOException)
            {
                // The worker has stopped; its exit code and standard error tell why.
            }
        }
    }
}
