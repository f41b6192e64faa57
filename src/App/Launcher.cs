/*
 * Runs the game from its arguments: settings, data folder and cipher key are prepared first, then
 * control goes to the simulator, the headless run or the window. The simulator branches off before
 * the log opens; the other two share one FileLog, installed as the engine log's sink until the run
 * ends. Bad settings or a missing display return 2, an unexpected exception 1, and otherwise the
 * chosen run's own result is returned.
 */
using Velmora.App.Hosting;
using Velmora.App.Settings;
using Velmora.Engine.Desktop.Hosting;
using Velmora.App.Simulation;
using Velmora.Engine.Logging;

namespace Velmora.App;

/// <summary>Start-up: settings, the data folder, the log, then the window or a headless run; an unhandled error leaves a crash report.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        AppSettings settings;
        try
        {
            // The order matters: the data folder's path comes from the loaded settings. No log
            // exists yet, so a failure here can only go to standard error.
            settings = AppSettings.Load(args, AppContext.BaseDirectory);
            DataFolder.Prepare(settings.DataDir);
            ConfigureCrypto(settings);
        }
        catch (SettingsError e)
        {
            Console.Error.WriteLine($"Velmora Cubes cannot start: {e.Message}");
            return 2;
        }
        if (SimulationOptions.Requested(settings.Configuration))
            return Simulate(settings, args);

        // Headless wins over verbose, which keeps standard output to the JSON lines.
        using var log = new FileLog(settings.DataDir, settings.Headless ? ConsoleEcho.None : settings.Verbose ? ConsoleEcho.All : ConsoleEcho.Quiet);
        Log.Sink = log.Write;
        // Covers exceptions that escape on other threads, which the catch blocks below never see.
        // The process is then ending without disposing the log, so the queued lines are flushed
        // here.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
            {
                ReportCrash(settings, error);
                log.Flush();
            }
        };
        try
        {
            if (!settings.Headless && DisplayCheck.MissingBeforeStart(Environment.GetEnvironmentVariable) is { } missing)
                throw new NoDisplayException(missing);
            log.Announce(LogLevel.Info, $"Velmora Cubes starting; data folder {settings.DataDir}; the log is {log.FilePath}"
                + (settings.Headless || settings.Verbose ? "" : " (--verbose shows every line here too)"));
            return settings.Headless ? HeadlessRun.Run(settings) : WindowRun.Run(settings);
        }
        catch (NoDisplayException e)
        {
            log.Announce(LogLevel.Error, $"Velmora Cubes cannot open its window: {e.Message}. To play without a window: {HeadlessExample}");
            return 2;
        }
        catch (SettingsError e)
        {
            Console.Error.WriteLine($"Velmora Cubes cannot start: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            ReportCrash(settings, e);
            log.Flush();
            return 1;
        }
        finally
        {
            // Runs before the using declaration disposes the log, so the sink is detached while
            // its writer is still open.
            Log.Reset();
        }
    }

    /// <summary>The command that plays the game with no window, shown when no display can be opened.</summary>
    public const string HeadlessExample = "dotnet run --project src/App -- --headless --taps 3,3,4,2,3";

    /// <summary>The economy simulator, or one of its worker processes; it keeps no log file.</summary>
    private static int Simulate(AppSettings settings, string[] args)
    {
        try
        {
            return SimulationRun.Run(settings, args);
        }
        catch (SettingsError e)
        {
            Console.Error.WriteLine($"Velmora Cubes cannot simulate: {e.Message}");
            return 2;
        }
    }

    /// <summary>The text key of the string cipher is a setting; without it the cipher stays unconfigured.</summary>
    private static void ConfigureCrypto(AppSettings settings)
    {
        if (settings.Configuration["Crypto:BlowfishTextKey"] is not { Length: > 0 } key)
            return;
        try
        {
            Velmora.Util.Blowfish.Configure(key);
        }
        catch (ArgumentException e)
        {
            // Rethrown as a SettingsError so that Run prints the message and returns 2 instead of
            // letting the exception escape.
            throw new SettingsError($"Crypto:BlowfishTextKey: {e.Message}");
        }
    }

    private static void ReportCrash(AppSettings settings, Exception error)
    {
        var path = CrashReport.Write(settings.DataDir, error);
        // This only queues the line for the log's background thread, which is why both callers
        // flush afterwards.
        Log.Error($"unhandled error, report written to {path}: {error.Message}");
        var where = path == CrashReport.StandardError ? "above on standard error" : $"in {path}";
        Console.Error.WriteLine($"Velmora Cubes stopped after an unexpected error; the report is {where}");
    }
}
