using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>Starts this test assembly as a child process playing one window scenario and reads back what it saw.</summary>
internal static class ScenarioRunner
{
    // A guard against a hung child, not a measure of anything: scenarios end on scene time well before it.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(90);

    public static JsonElement Run(string scenario, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
    {
        var resultFile = Path.Combine(HostRun.Folder, $"{scenario}-{Guid.NewGuid():N}.json");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(ScenarioProgram).Assembly.Location);
        start.ArgumentList.Add(scenario);
        start.ArgumentList.Add(resultFile);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the scenario process did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Guard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"scenario '{scenario}' hung; its log: {stderr.Result}");
        }
        Assert.True(process.ExitCode == 0, $"scenario '{scenario}' exited with {process.ExitCode}: {stderr.Result}{stdout.Result}");
        return JsonDocument.Parse(File.ReadAllText(resultFile)).RootElement;
    }
}
