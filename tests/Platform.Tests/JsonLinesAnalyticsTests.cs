/*
 * Checks the JSON Lines event log by writing through the sink and reading the file back from disk.
 * Each test builds its own sink over a path inside the temporary folder of its PlatformScope, with
 * a clock that stands still so that a whole line can be compared as text. Events reach the file by
 * three routes: LogEvent, Write with a source given by the caller, and the simulated ad network's
 * own LogEvent.
 */
using System.Text.Json;

namespace Velmora.Platform.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. PlatformScope resets static state such
/// as preferences and the log, so tests that overlapped would disturb each other.
/// </summary>
[Collection("Statics")]
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly PlatformScope scope = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The scope creates only DataDir, not "sub", so a test that logs without creating the folder
    /// also relies on the sink to make it.
    /// </summary>
    private string FilePath => Path.Combine(scope.DataDir, "sub", JsonLinesAnalytics.FileName);

    [Fact]
    public void Each_event_is_one_line_with_its_parameters_in_order_and_typed()
    {
        var sink = new JsonLinesAnalytics(FilePath, clock);
        sink.LogEvent("C_Ad_Rewarded_Reward", AnalyticsParameter.Of("ad_scenes", "Game"), AnalyticsParameter.Of("ad_position", "AddCoin"));
        sink.LogEvent("C_Game_Level_End", AnalyticsParameter.Of("result", 3L), AnalyticsParameter.Of("ratio", 2.0), AnalyticsParameter.Of("share", 0.25));

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(
            """{"time":"2026-03-04T05:06:07.890Z","source":"analytics","event":"C_Ad_Rewarded_Reward","params":{"ad_scenes":"Game","ad_position":"AddCoin"}}""",
            lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        var parameters = second.RootElement.GetProperty("params").EnumerateObject().ToList();
        Assert.Equal(["result", "ratio", "share"], parameters.Select(p => p.Name));
        Assert.Equal("3", parameters[0].Value.GetRawText());
        // Raw text is compared because parsing would hide the type: the double 2.0 must keep its
        // fraction, while the long 3 has none.
        Assert.Equal("2.0", parameters[1].Value.GetRawText());
        Assert.Equal("0.25", parameters[2].Value.GetRawText());
    }

    [Fact]
    public void The_file_is_only_appended_to_and_the_collection_switch_holds_back_only_the_backend()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"earlier\":true}\n");
        var sink = new JsonLinesAnalytics(FilePath, clock);

        sink.SetAnalyticsCollectionEnabled(false);
        sink.LogEvent("dropped");
        // Write goes through while collection is off, so this event follows the earlier line
        // directly and "dropped" leaves no trace.
        sink.Write(JsonLinesAnalytics.AdsSource, "rdm_open", [AnalyticsParameter.Of("is_open", "True")]);
        sink.SetAnalyticsCollectionEnabled(true);
        sink.LogEvent("kept");

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal("{\"earlier\":true}", lines[0]);
        Assert.Equal(["rdm_open", "kept"], lines.Skip(1).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Equal("ads", JsonDocument.Parse(lines[1]).RootElement.GetProperty("source").GetString());
    }

    [Fact]
    public void The_ad_networks_event_log_call_writes_to_the_sink()
    {
        var sink = new JsonLinesAnalytics(FilePath, clock);
        var network = new SimulatedAdNetwork(scope.Scene, new PlatformOptions(), sink);

        network.LogEvent("rdm_status", new Dictionary<string, string> { ["archieves"] = "" });

        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(FilePath)));
        Assert.Equal("ads", line.RootElement.GetProperty("source").GetString());
        Assert.Equal("rdm_status", line.RootElement.GetProperty("event").GetString());
        Assert.Equal("", line.RootElement.GetProperty("params").GetProperty("archieves").GetString());
    }
}
