using System.Diagnostics;
using System.Text;

namespace Velmora.App.Simulation;

/// <summary>One worker: this program started again with the same arguments and the range of games it plays.</summary>
public sealed class WorkerProcess
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly List<GameOutcome> outcomes = [];
    private readonly SimulationProgress progress;

    private WorkerProcess(Process process, int from, int to, SimulationProgress progress)
    {
        this.process = process;
        this.progress = progress;
        From = from;
        To = to;
    }

    public int From { get; }

    public int To { get; }

    public int ExitCode => process.ExitCode;

    public string Errors => errors.ToString().Trim();

    public IReadOnlyList<GameOutcome> Outcomes => outcomes;

    public static WorkerProcess Start(IReadOnlyList<string> args, int from, int to, SimulationProgress progress)
    {
        var info = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown"),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through "dotnet App.dll" when that is how this process was started.
        if (Path.GetFileNameWithoutExtension(info.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(WorkerProcess).Assembly.Location);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        // A worker runs the same few loops for minutes: counting calls from its start, not after a quiet spell, gets
        // its hot code optimized sooner.
        if (Environment.GetEnvironmentVariable(CallCountingDelayKey) is null)
            info.Environment[CallCountingDelayKey] = "0";
        info.ArgumentList.Add($"--{SimulationOptions.WorkerKey}={from}:{to}");
        var process = new Process { StartInfo = info };
        var worker = new WorkerProcess(process, from, to, progress);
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
        return worker;
    }

    public void Wait() => process.WaitForExit();

    private const string CallCountingDelayKey = "DOTNET_TC_CallCountingDelayMs";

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
        }
    }
}
