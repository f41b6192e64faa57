using System.Diagnostics;
using System.Globalization;

namespace Velmora.RedemptionBench;

/// <summary>
/// Runs <see cref="BenchServers"/> in a child process of this program (<c>--serve</c>), so the load generator's
/// threads, thread pool and collections are not the servers'. The child runs with the server garbage collector, as
/// the stand-alone server does, and stops when its standard input closes.
/// </summary>
public sealed class ServerProcess(Process process, Uri redemption, Uri plain, int answerLength) : IAsyncDisposable
{
    public const string ServeFlag = "--serve";
    private const string SecretVariable = "Redemption__AesSecret";

    public Uri Redemption { get; } = redemption;

    public Uri Plain { get; } = plain;

    public int AnswerLength { get; } = answerLength;

    /// <summary>The child's processor time so far (user and system, all its threads).</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    public static async Task<ServerProcess> StartAsync(string aesSecret)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's path is unknown");
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Velmora.RedemptionBench.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        start.ArgumentList.Add(ServeFlag);
        start.Environment[SecretVariable] = aesSecret;
        start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server process did not start");
        var line = await process.StandardOutput.ReadLineAsync();
        var parts = line?.Split(' ');
        if (parts is not ["ready", var redemption, var plain, var length])
        {
            process.Kill();
            throw new InvalidOperationException($"the server process did not report ready: {line ?? "(no output)"}");
        }
        return new ServerProcess(process, new Uri(redemption), new Uri(plain), int.Parse(length, CultureInfo.InvariantCulture));
    }

    /// <summary>The child's side: starts the servers, reports their addresses, and serves until standard input closes.</summary>
    public static async Task<int> ServeAsync()
    {
        var secret = Environment.GetEnvironmentVariable(SecretVariable) ?? throw new InvalidOperationException($"{SecretVariable} is not set");
        await using var servers = await BenchServers.StartAsync(secret);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready {servers.Redemption} {servers.Plain} {servers.AnswerLength}"));
        await Console.In.ReadToEndAsync();
        return 0;
    }

    public async ValueTask DisposeAsync()
    {
        process.StandardInput.Close();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
        }
        process.Dispose();
    }
}
