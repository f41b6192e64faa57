using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.App.Simulation;

/// <summary>
/// A worker's own redemption server: the embedded server in this process, on loopback, with its database in a
/// folder of its own and the rules under test (no operator console: nobody signs in to a worker's server). Every
/// game the worker plays is a new device on it.
/// </summary>
public sealed class SimulationServer : IDisposable
{
    private readonly RunningRedemptionServer server;
    private readonly string folder;

    private SimulationServer(RunningRedemptionServer server, string folder, FollowingClock clock)
    {
        this.server = server;
        this.folder = folder;
        Clock = clock;
    }

    /// <summary>The clock the server answers with; the game being played sets it to its own.</summary>
    public FollowingClock Clock { get; }

    public string BaseUrl => server.BaseUrl;

    public string Secret => server.AesSecret;

    /// <summary>Starts the server on <paramref name="settings"/>, with <paramref name="rulesFile"/> (null: the shipped rules).</summary>
    public static SimulationServer Start(IConfiguration settings, string? rulesFile)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-sim-server-").FullName;
        var clock = new FollowingClock();
        var overrides = new Dictionary<string, string?>
        {
            // One worker plays many games from one address, each game's clock starting at the same instant.
            [RedemptionSettings.PermitsPerMinuteKey] = int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [RedemptionSettings.RulesFileKey] = rulesFile,
        };
        var configuration = new ConfigurationBuilder().AddConfiguration(settings).AddInMemoryCollection(overrides).Build();
        try
        {
            var running = EmbeddedRedemptionServer.StartAsync(configuration, folder, logging =>
            {
                logging.ClearProviders();
                logging.SetMinimumLevel(LogLevel.Warning);
            }, CancellationToken.None, clock, console: false).GetAwaiter().GetResult();
            return new SimulationServer(running, folder, clock);
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }
}
