using Velmora.App.Hosting;
using Velmora.App.Settings;
using Velmora.Engine.Timing;
using Velmora.Headless;

namespace Velmora.App;

/// <summary>
/// The windowless run: the whole game as the window composes it (platform stand-ins, the embedded redemption server
/// or the configured one, the redemption client, the cash-out layer), played by the given actions, one JSON line each.
/// The run's clock starts at Headless:Clock and moves only with scene time, for the client and the embedded server alike.
/// </summary>
public static class HeadlessRun
{
    public static int Run(AppSettings settings)
    {
        List<HeadlessAction> actions;
        try
        {
            actions = HeadlessScript.Parse(settings.Taps ?? "");
        }
        catch (FormatException e)
        {
            throw new SettingsError(e.Message);
        }

        var clock = new SceneTimeProvider(settings.Clock ?? DateTimeOffset.UtcNow);
        var resolved = RedemptionStartup.ResolveAsync(settings, clock, CancellationToken.None).GetAwaiter().GetResult();
        var server = resolved?.Embedded;
        try
        {
            HeadlessOptions options;
            try
            {
                options = new HeadlessOptions
                {
                    Seed = settings.Seed,
                    Board = settings.Board is null ? null : HeadlessOptions.ParseBoard(settings.Board),
                    Next = settings.Next is null ? null : HeadlessOptions.ParseNext(settings.Next),
                    DataDir = settings.DataDir,
                    Platform = settings.Platform,
                    Redemption = resolved is var (_, baseUrl, secret) ? new RedemptionEndpoint(baseUrl, secret, settings.RedemptionDebug) : null,
                    Clock = clock,
                };
            }
            catch (FormatException e)
            {
                throw new SettingsError(e.Message);
            }
            using var session = new HeadlessSession(options);
            foreach (var action in actions)
            {
                if (session.Lost)
                    break;
                var report = session.Perform(action);
                Console.Out.WriteLine(report.ToJson());
                Console.Out.Flush();
                if (!report.Played)
                {
                    var why = action.StartsTurn && PlayerInfo.PlayerDataInfo.isNewGuide ? " (the new-player guide takes only its guided column)" : "";
                    Console.Error.WriteLine($"'{action}' did nothing{why}");
                }
            }
        }
        finally
        {
            RdmNS.RdmSdk.ResetStatics();
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }
}
