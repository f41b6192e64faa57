/*
 * Runs the server in process on a temporary data folder, with a clock and a log store the test can
 * reach. The constructor only gathers settings; the first client made by Protocol or Operator
 * starts the server, which runs ConfigureWebHost. Time and Logs are the instances the server
 * itself uses, so moving the clock affects later requests. Disposing the host deletes the folder.
 */
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>The real server in the in-process test host, with its own data folder, key, token and clock.</summary>
public sealed class TestServerHost : WebApplicationFactory<Program>
{
    public const string Secret = "Test-Key-0123456";
    public const string Token = "operator-token-for-tests-0123456789";

    private readonly Dictionary<string, string?> settings;

    public TestServerHost(Dictionary<string, string?>? extra = null)
    {
        DataDir = Directory.CreateTempSubdirectory("velmora-server-test-").FullName;
        settings = new Dictionary<string, string?>
        {
            ["DataDir"] = DataDir,
            ["Redemption:AesSecret"] = Secret,
            ["Redemption:OperatorToken"] = Token,
            ["Redemption:RateLimit:PermitsPerMinute"] = "100000",
            ["Redemption:RateLimit:AdminPermitsPerMinute"] = "100000",
        };
        // Extras are applied last and win. Protocol and Operator read the key and token back from
        // settings, so their clients follow an override.
        foreach (var (key, value) in extra ?? [])
            settings[key] = value;
    }

    public string DataDir { get; }

    public string RulesPath => Path.Combine(DataDir, "server", "rules.json");

    public ManualTime Time { get; } = new(DateTimeOffset.FromUnixTimeMilliseconds(1_767_225_600_123));

    public CapturedLogs Logs { get; } = new();

    public ProtocolClient Protocol() => new(CreateClient(), new AesBodyCipher(settings["Redemption:AesSecret"]!));

    public HttpClient Operator()
    {
        var client = CreateClient();
        client.DefaultRequestHeaders.Authorization = new("Bearer", settings["Redemption:OperatorToken"]);
        return client;
    }

    /// <summary>Writes the rules file and moves its write time on, so the next request sees the edit.</summary>
    public void WriteRules(string text)
    {
        // Two quick writes could share one write time, so each edit is stamped 5 seconds after the
        // previous stamp. WriteAllText does not create folders: make a client first, so that the
        // server has started.
        var before = File.Exists(RulesPath) ? File.GetLastWriteTimeUtc(RulesPath) : DateTime.UtcNow;
        File.WriteAllText(RulesPath, text);
        File.SetLastWriteTimeUtc(RulesPath, before.AddSeconds(5));
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in settings)
            builder.UseSetting(key, value);
        builder.ConfigureLogging(logging => logging.AddProvider(Logs).SetMinimumLevel(LogLevel.Trace));
        // Test services are registered after the server's own, so this clock is the one resolved.
        builder.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(Time));
    }

    public override async ValueTask DisposeAsync()
    {
        // The order matters: stop the server, then drop pooled SQLite connections, which can keep
        // the database file open, and only then delete the folder.
        await base.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(DataDir, recursive: true);
    }
}
