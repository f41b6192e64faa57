using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>Starts the server inside another process (the game, a benchmark) on 127.0.0.1 with a free port.</summary>
public static class EmbeddedRedemptionServer
{
    /// <summary>Starts the server with <paramref name="settings"/> (the Redemption:* keys) and its files under <paramref name="dataDir"/>.</summary>
    public static Task<RunningRedemptionServer> StartAsync(IConfiguration settings, string dataDir, CancellationToken ct) =>
        StartAsync(settings, dataDir, logging => logging.AddSimpleConsole(), ct);

    /// <summary>
    /// The same, with the server's log sent where <paramref name="configureLogging"/> says, its clock (the time it
    /// answers and stamps requests with) <paramref name="clock"/> when given, and without the operator console's
    /// pages unless <paramref name="console"/>.
    /// </summary>
    public static async Task<RunningRedemptionServer> StartAsync(
        IConfiguration settings, string dataDir, Action<ILoggingBuilder> configureLogging, CancellationToken ct, TimeProvider? clock = null,
        bool console = true)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(EmbeddedRedemptionServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddConfiguration(settings);
        builder.Configuration.AddInMemoryCollection([new KeyValuePair<string, string?>("DataDir", Path.GetFullPath(dataDir))]);
        builder.Logging.AddConfiguration(builder.Configuration.GetSection("Logging"));
        configureLogging(builder.Logging);
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        if (clock is not null)
            builder.Services.AddSingleton(clock);
        builder.AddRedemptionServer(console);

        var app = builder.Build();
        app.UseRouting();
        app.MapRedemptionServer(console);
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningRedemptionServer(app, address.TrimEnd('/'), app.Services.GetRequiredService<RedemptionSettings>());
    }
}
