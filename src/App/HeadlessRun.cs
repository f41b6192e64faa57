using Velmora.App.Settings;
using Velmora.Headless;

namespace Velmora.App;

/// <summary>The windowless run: plays the given taps on the real game logic and prints one JSON line per settled turn.</summary>
public static class HeadlessRun
{
    public static int Run(AppSettings settings)
    {
        HeadlessOptions options;
        List<HeadlessAction> actions;
        try
        {
            options = new HeadlessOptions
            {
                Seed = settings.Seed,
                Board = settings.Board is null ? null : HeadlessOptions.ParseBoard(settings.Board),
                Next = settings.Next is null ? null : HeadlessOptions.ParseNext(settings.Next),
                DataDir = settings.DataDir,
            };
            actions = HeadlessScript.Parse(settings.Taps ?? "");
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
            if (session.Perform(action) is { } report)
            {
                Console.Out.WriteLine(report.ToJson());
                Console.Out.Flush();
            }
            else if (action.StartsTurn)
            {
                var why = PlayerInfo.PlayerDataInfo.isNewGuide ? " (the new-player guide takes only its guided column)" : "";
                Console.Error.WriteLine($"'{action}' played no turn{why}");
            }
        }
        return 0;
    }
}
