using System.Diagnostics;
using System.Text;

namespace Velmora.App.Tests.EndToEnd;

/// <summary>The real game executable in its own process and data folder, with its window found through xdotool.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    private readonly bool ownsDataDir;

    private GameProcess(Process process, string dataDir, bool ownsDataDir)
    {
        this.process = process;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
    }

    public string DataDir { get; }

    public string WindowId { get; private set; } = "";

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public string LogText => File.Exists(LogFile) ? ReadShared(LogFile) : "";

    public string LogFile => Path.Combine(DataDir, "logs", "velmora.log");

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Starts the game built beside the tests with a fresh data folder and the given extra arguments.</summary>
    public static GameProcess Start(params string[] args) => StartIn(Directory.CreateTempSubdirectory("velmora-e2e-").FullName, args);

    /// <summary>Starts the game on <paramref name="dataDir"/> (removed when the game is disposed) with the given extra arguments.</summary>
    public static GameProcess StartIn(string dataDir, params string[] args) =>
        Launch(dataDir, ownsDataDir: true, new Dictionary<string, string>(), args);

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/>, which is kept when the game is disposed, with settings given
    /// as environment variables.
    /// </summary>
    public static GameProcess StartKeeping(string dataDir, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch(dataDir, ownsDataDir: false, environment, args);

    private static GameProcess Launch(string dataDir, bool ownsDataDir, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "VelmoraCubes.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
            info.Environment[key] = value;
        var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var game = new GameProcess(p, dataDir, ownsDataDir);
        p.OutputDataReceived += (_, e) => game.Append(e.Data);
        p.ErrorDataReceived += (_, e) => game.Append(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits (bounded) until the game's window exists and remembers its id.</summary>
    public void WaitForWindow()
    {
        WaitUntil(() =>
        {
            // Only this process's window: other games may be open on the same display.
            var ids = TryRun("xdotool", "search", "--pid", process.Id.ToString(), "--name", "Velmora Cubes");
            // The windowing layer may make and drop a helper window while it starts: take the newest that is mapped.
            WindowId = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .LastOrDefault(id => TryRun("xdotool", "getwindowgeometry", id).Contains("Geometry", StringComparison.Ordinal)) ?? "";
            return WindowId.Length > 0;
        }, "the game window to appear");
    }

    /// <summary>Waits for a line in the game's log; checks every 100 ms for at most <paramref name="seconds"/>.</summary>
    public void WaitForLog(string text, double seconds = 60) => WaitUntil(() => LogText.Contains(text, StringComparison.Ordinal), $"'{text}' in the log", seconds);

    public void WaitUntil(Func<bool> condition, string what, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (process.HasExited)
                throw new InvalidOperationException($"the game exited ({process.ExitCode}) while waiting for {what}\n{Output}\n{LogText}");
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"gave up waiting for {what}\n{Output}\n{LogText}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Clicks the start screen's play button until the game answers: the intro grows it about 1.3 s after start, later on a slow machine.</summary>
    public void ClickPlay(int x, int y) => ClickUntilLogged(x, y, "OnClickPlayBtn", "the play button to answer");

    /// <summary>Clicks at (x, y) every half second until <paramref name="text"/> shows in the log.</summary>
    public void ClickUntilLogged(int x, int y, string text, string what, double seconds = 30) =>
        WaitUntil(() =>
        {
            Click(x, y);
            Thread.Sleep(500);
            return LogText.Contains(text, StringComparison.Ordinal);
        }, what, seconds);

    /// <summary>Clicks at a point of the window's client area, holding the button 100 ms so the frame loop sees it.</summary>
    public void Click(int x, int y) =>
        Tools.Run("xdotool", "mousemove", "--window", WindowId, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Presses at (x, y0), moves to (x, y1) in ten steps over about 0.3 s, holds still 0.3 s and lets go.</summary>
    public void Drag(int x, int y0, int y1)
    {
        var args = new List<string> { "mousemove", "--window", WindowId, x.ToString(), y0.ToString(), "mousedown", "1" };
        for (var i = 1; i <= 10; i++)
            args.AddRange(["sleep", "0.03", "mousemove", "--window", WindowId, x.ToString(), (y0 + (y1 - y0) * i / 10).ToString()]);
        args.AddRange(["sleep", "0.3", "mouseup", "1"]);
        Tools.Run("xdotool", [.. args]);
    }

    public void Key(string key) => Tools.Run("xdotool", "windowfocus", "--sync", WindowId, "key", "--window", WindowId, key);

    /// <summary>Presses F12, waits for the game to save its screenshot, and copies it into the artefacts folder.</summary>
    public string Screenshot(string name)
    {
        var before = LogText.Split("screenshot saved: ").Length;
        Key("F12");
        WaitUntil(() => LogText.Split("screenshot saved: ").Length > before, "the screenshot to be saved", 20);
        var saved = LogText.Split("screenshot saved: ")[^1].Split('\n')[0].Trim();
        WaitUntil(() => File.Exists(saved) && new FileInfo(saved).Length > 0, "the screenshot file", 20);
        var path = Path.Combine(Tools.ArtifactsFolder(), name + ".png");
        File.Copy(saved, path, overwrite: true);
        return path;
    }

    /// <summary>Asks the game to stop (SIGTERM, which it treats as the window's close button) and waits for the process to end.</summary>
    public int Close()
    {
        TryRun("kill", "-TERM", process.Id.ToString());
        if (!process.WaitForExit(20_000))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the game outright (SIGKILL): none of its handlers runs.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
        if (!ownsDataDir)
            return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"could not remove {DataDir}: {e.Message}");
        }
    }

    private static string TryRun(string program, params string[] args)
    {
        try
        {
            return Tools.Run(program, args);
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private void Append(string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }
}
