using System.Text.Json;
using Velmora.App.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;

namespace Velmora.App.Tests.Reliability;

/// <summary>The game on a disk with no byte left: it starts, plays, warns once per lost save and keeps what it can.</summary>
public sealed class FullDiskTests
{
    [FullDiskFact]
    public void The_game_starts_and_plays_on_a_full_disk_with_one_warning_per_save_and_saves_again_once_space_returns()
    {
        using var disk = new FullDisk();
        var dataDir = Path.Combine(disk.Path, "data");
        var first = HeadlessProcess.Run(dataDir, "--seed", "7", "--taps", "3,3,4,2,3");
        Assert.Equal(0, first.Exit);
        disk.Fill();

        var full = HeadlessProcess.Run(dataDir, "--seed", "8", "--taps", "1,2,3,4,5,1");

        Assert.True(full.Exit == 0, $"exit {full.Exit}\n{full.Errors}");
        Assert.Equal(6, full.Lines.Count);
        // At most one warning per settled turn, never one per frame. A commit may still fit in space SQLite's log
        // file already holds, so not every turn has to fail.
        var lostSaves = full.Errors.Split('\n').Count(l => l.Contains("could not be kept", StringComparison.Ordinal));
        Assert.InRange(lostSaves, 1, 6);
        // What is stored is a whole settled turn: the last one the first run saved, or one of this run's.
        Assert.Contains(StoredBoard(dataDir), full.Lines.Select(Columns).Append(Columns(first.Lines[^1])));

        disk.Free();
        var after = HeadlessProcess.Run(dataDir, "--seed", "9", "--taps", "1,2");
        Assert.Equal(0, after.Exit);
        Assert.Equal(Columns(after.Lines[^1]), StoredBoard(dataDir));
    }

    [FullDiskFact]
    public void A_crash_report_and_the_log_fall_back_to_standard_error_when_the_disk_is_full()
    {
        using var disk = new FullDisk();
        var dataDir = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(dataDir);
        using var log = new FileLog(dataDir, ConsoleEcho.None);
        disk.Fill();

        log.Write(LogLevel.Warning, new string('w', 64 * 1024));
        log.Write(LogLevel.Info, "still running");
        var where = CrashReport.Write(dataDir, new InvalidOperationException("no space"));

        Assert.Equal(CrashReport.StandardError, where);
        Assert.Empty(Directory.GetFiles(Path.Combine(dataDir, "crashes")));
    }

    private static string Columns(string line) => JsonDocument.Parse(line).RootElement.GetProperty("columns").GetRawText();

    private static string StoredBoard(string dataDir)
    {
        using var store = SqlitePreferenceStore.OpenInFolder(dataDir);
        return JsonSerializer.Serialize(JsonSerializer.Deserialize<List<List<int>>>(store.GetString("DataKey_duduSaveGameData")));
    }
}
