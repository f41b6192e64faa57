using System.Data.Common;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>Reads the settings, the rules and the database before the first request, so a bad value stops start-up.</summary>
internal sealed class StartupCheck(RedemptionSettings settings, RulesProvider rules, RedemptionStore store, ILogger<StartupCheck> logger) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await OpenDatabaseAsync(store, cancellationToken);
        logger.LogInformation("Redemption server ready: data folder {DataDir}, rules {Rules} ({Count} currencies), storage {Store}",
            settings.DataDir, settings.RulesFile, rules.Current.Currencies.Count, store.Description);
    }

    /// <summary>Opens the database and creates its table; a database that cannot be used throws one plain message.</summary>
    public static async Task OpenDatabaseAsync(RedemptionStore store, CancellationToken cancellationToken)
    {
        try
        {
            await store.InitializeAsync(cancellationToken);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or TimeoutException
                                  || (e is InvalidOperationException && e.InnerException is DbException or IOException))
        {
            // A database that cannot be used is a bad setting: one message, no trace.
            throw new InvalidOperationException($"{RedemptionSettings.DatabaseKey}: {store.Description} cannot be used: {e.Message}", e);
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
