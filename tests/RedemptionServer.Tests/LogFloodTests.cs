/*
 * Checks that misbehaving clients leave only a few log lines and no stack trace. Two tests use
 * TestServerHost, whose clock can be moved, to see repeated lines held back and later summed up.
 * The third needs a real socket to break off a body midway, so it starts the embedded server and
 * reads its captured logs. Stack traces are recognised by the "   at " that starts a .NET trace
 * line.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>Clients cannot flood the log: one line per kind and address a minute, never a stack trace.</summary>
public sealed class LogFloodTests
{
    /// <summary>
    /// Logger category by which the tests pick out the lines about clients; it must match the
    /// server's string exactly.
    /// </summary>
    private const string Category = "Velmora.RedemptionServer.Clients";

    [Fact]
    public async Task Repeated_malformed_bodies_from_one_client_log_one_line_and_a_summary_after_the_minute()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();

        // Alternates text that is not base64 with valid base64 that holds no readable request.
        // Both must count as the same kind: 50 refusals give one line and 49 held back.
        for (var i = 0; i < 50; i++)
            await client.PostRawAsync(ProtocolApi.SubmitPath, i % 2 == 0 ? "not base64 %%%" : Convert.ToBase64String(new byte[32]));
        // ToList takes a snapshot, so the lines logged after the clock moves do not enter the
        // first count.
        var during = host.Logs.Entries.Where(e => e.Category == Category).ToList();
        // Moves the host's clock just past the minute without waiting. The held-back count is
        // written when the next refused body arrives, so one more post is needed.
        host.Time.Now = host.Time.Now.AddSeconds(61);
        await client.PostRawAsync(ProtocolApi.SubmitPath, "still not base64 %%%");

        var line = Assert.Single(during);
        Assert.Contains("answered 400", line.Text);
        // Skips the line already seen. What remains must be the summary first and then the new
        // refusal.
        var after = host.Logs.Entries.Where(e => e.Category == Category).Skip(1).ToList();
        Assert.Equal(2, after.Count);
        Assert.Contains("49 more lines of the kind 'refused body'", after[0].Text);
        Assert.Contains("answered 400", after[1].Text);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Text.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Repeated_refused_requests_are_summarised_too()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();

        // These bodies decrypt and parse, but the email is unacceptable, so the refusal takes
        // another route than a malformed body and is limited there as well.
        for (var i = 0; i < 20; i++)
            await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(email: "' OR '1'='1"));

        Assert.Single(host.Logs.Entries, e => e.Text.Contains("Redemption request refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_cut_short_by_the_client_logs_one_line_without_a_trace()
    {
        using var dir = new TempDataDir();
        var logs = new CapturedLogs();
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Redemption:AesSecret"] = TestServerHost.Secret,
        }).Build();
        // Logs at Trace level, so a stack trace written at a low level would be caught too.
        await using var server = await EmbeddedRedemptionServer.StartAsync(settings, dir.Path,
            logging => logging.ClearProviders().AddProvider(logs).SetMinimumLevel(LogLevel.Trace), CancellationToken.None);
        var uri = new Uri(server.BaseUrl);

        using (var socket = new TcpClient())
        {
            await socket.ConnectAsync(uri.Host, uri.Port);
            // Announces 5000 bytes but sends four, then the block closes the socket, leaving the
            // server waiting for a body that never completes.
            var head = $"POST {ProtocolApi.SubmitPath} HTTP/1.1\r\nHost: {uri.Host}\r\nContent-Type: text/plain\r\nContent-Length: 5000\r\n\r\nQUJD";
            await socket.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head));
        }

        // The server notices the closed connection in its own time, so the test polls every 20 ms.
        // After 20 seconds it gives up, and Assert.Single then reports the missing line.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!logs.Entries.Any(e => e.Category == Category) && DateTime.UtcNow < deadline)
            await Task.Delay(20);
        var line = Assert.Single(logs.Entries, e => e.Category == Category);
        Assert.Contains(ProtocolApi.SubmitPath, line.Text);
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error || e.Text.Contains("   at ", StringComparison.Ordinal));
    }
}
