using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;
using RdmNS;
using Velmora.App.Settings;
using Log = Velmora.Engine.Logging.Log;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.App.Hosting;

/// <summary>Finds the redemption server the client talks to: the configured one, or the embedded one started when none is configured.</summary>
public static class RedemptionStartup
{
    /// <summary>
    /// The server the client is to talk to: the configured one, or the embedded one started now (on
    /// <paramref name="clock"/> when given). Returns the embedded server to stop at exit (null for an outside one),
    /// its address and the shared key; null when the embedded server cannot start on this machine (a full or
    /// read-only disk), which is logged once: the game then plays without the cash-out layer.
    /// </summary>
    public static async Task<(RunningRedemptionServer? Embedded, string BaseUrl, string Secret)?> ResolveAsync(
        AppSettings settings, TimeProvider? clock, CancellationToken ct)
    {
        RunningRedemptionServer? embedded = null;
        string baseUrl;
        string? secret = settings.Configuration["Redemption:AesSecret"];
        if (settings.RedemptionBaseUrl is { } configured)
        {
            baseUrl = configured;
            if (string.IsNullOrEmpty(secret))
                throw new SettingsError("Redemption:AesSecret must be set when Redemption:BaseUrl names an outside server");
        }
        else
        {
            try
            {
                embedded = await EmbeddedRedemptionServer.StartAsync(settings.Configuration, settings.DataDir, ForwardToEngineLog, ct, clock);
            }
            catch (Exception e) when (IsDiskProblem(e))
            {
                Log.Warning($"the embedded redemption server could not start ({e.Message}); playing without the cash-out layer");
                return null;
            }
            catch (InvalidOperationException e)
            {
                // A bad Redemption:* setting (such as a database that cannot be opened) stops start-up with its message.
                throw new SettingsError(e.Message);
            }
            baseUrl = embedded.BaseUrl;
            secret = embedded.AesSecret;
            Log.Info($"embedded redemption server listening on {baseUrl}");
        }
        return (embedded, baseUrl, secret!);
    }

    /// <summary>A full or read-only disk under the server's files, however deep the start-up wrapped it.</summary>
    private static bool IsDiskProblem(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
            if (e is IOException or UnauthorizedAccessException || e is System.Data.Common.DbException db && db.Message.Contains("disk", StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    private static void ForwardToEngineLog(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddProvider(new EngineLogProvider());
    }
}
