/*
 * Starts the built game through dotnet with both display variables removed and checks how it gives
 * up: exit code 2, a single line of output that is also in its log, and no server folder. It
 * starts the process itself instead of using GameProcess, because here the exit is the expected
 * result.
 */
using System.Diagnostics;

namespace Velmora.App.Tests.EndToEnd;

/// <summary>The real executable started where no display exists.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_stops_at_once_with_one_line_saying_how_to_play_headless_and_exit_code_2()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var dataDir = Directory.CreateTempSubdirectory("velmora-nodisplay-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "VelmoraCubes.dll"));
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir);
            info.ArgumentList.Add("--verbose");
            // The child's environment begins as a copy of the test's own, so removing the
            // variables here leaves the other tests' display alone.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(info)!;
            // Both pipes are drained while the game runs; a full pipe could otherwise block it and
            // turn the wait below into a false timeout.
            var output = game.StandardOutput.ReadToEndAsync();
            var error = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(60_000))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the game kept running without a display");
            }

            Assert.Equal(2, game.ExitCode);
            var lines = (await output + await error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Both streams are joined first, so one extra non-blank line on either fails the test,
            // even with --verbose given.
            var line = Assert.Single(lines);
            Assert.StartsWith("Velmora Cubes cannot open its window: no display", line);
            Assert.EndsWith(Launcher.HeadlessExample, line);
            Assert.Contains(line, File.ReadAllText(Path.Combine(dataDir, "logs", "velmora.log")));
            // It stopped before anything else started: no embedded server, no window line.
            Assert.False(Directory.Exists(Path.Combine(dataDir, "server")));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
