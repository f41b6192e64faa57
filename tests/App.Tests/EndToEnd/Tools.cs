using System.Diagnostics;

namespace Velmora.App.Tests.EndToEnd;

/// <summary>Small helpers for driving outside programs.</summary>
public static class Tools
{
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>Runs a program to its end and returns its standard output; a failure throws with its error text.</summary>
    public static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }

    /// <summary>The folder test artefacts go to: $VELMORA_TEST_ARTIFACTS (set by scripts/test) or the temp folder.</summary>
    public static string ArtifactsFolder()
    {
        var root = Environment.GetEnvironmentVariable("VELMORA_TEST_ARTIFACTS");
        var folder = Path.Combine(string.IsNullOrEmpty(root) ? Path.GetTempPath() : root, "e2e");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
