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
        await store.InitializeAsync(cancellationToken);
        logger.LogInformation("Redemption server ready: data folder {DataDir}, rules {Rules} ({Count} currencies), storage {Store}",
            settings.DataDir, settings.RulesFile, rules.Current.Currencies.Count, store.Description);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
