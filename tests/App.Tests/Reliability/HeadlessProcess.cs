/*
 * Starts the game as a child process and gathers its two output streams in the background, so a
 * test can watch turns arrive, wait for the end or kill it midway. The output callbacks run on
 * other threads than the test, so each buffer is guarded by its own lock. Run covers the whole
 * life of a process; a caller of Start must dispose the result.
 */
using System.Diagnostics;
using System.Text;

namespace Velmora.App.Tests.Reliability;

/// <summary>The real game executable playing headless in its own process on a given data folder.</summary>
public sealed class HeadlessProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly StringBuilder errors = new();

    private HeadlessProcess(Process process) => this.process = process;

    /// <summary>The JSON turn lines printed so far.</summary>
    public IReadOnlyList<string> Lines
    {
        // Returns a copy made under the lock, so a caller can go through it while more lines
        // arrive.
        get { lock (lines) return lines.ToArray(); }
    }

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    public static HeadlessProcess Start(string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "VelmoraCubes.dll"));
        info.ArgumentList.Add("--headless");
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var game = new HeadlessProcess(p);
        // Handlers are attached before reading begins, so no line is missed. Null data marks the
        // end of the stream and is not a line.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (game.lines)
                    game.lines.Add(e.Data);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (game.errors)
                    game.errors.AppendLine(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs to the end (at most two minutes) and returns the exit code.</summary>
    public static (int Exit, IReadOnlyList<string> Lines, string Errors) Run(string dataDir, params string[] args)
    {
        using var game = Start(dataDir, args);
        var exit = game.WaitForExit();
        return (exit, game.Lines, game.Errors);
    }

    public bool HasExited => process.HasExited;

    public int WaitForExit()
    {
        // On a timeout the exception leaves Run through its using, which kills the process that is
        // still running.
        if (!process.WaitForExit(120_000))
            throw new TimeoutException("the headless game did not finish within two minutes\n" + Errors);
        // The wait with a timeout can return before the redirected output is fully handled. This
        // second wait, without one, lets the last lines reach the buffers before they are read.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the process outright (SIGKILL): no handler of the game runs.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        // Also drains output already in the pipe, so a line count taken after a kill includes the
        // turns printed before it.
        process.WaitForExit();
    }

    public void Dispose()
    {
        // A test that fails midway leaves no game process running.
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
