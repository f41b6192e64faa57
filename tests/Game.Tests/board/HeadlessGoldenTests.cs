using System.Text.Json;
using Velmora.Engine.Preferences;
using Velmora.Game.Tests.Foundations;
using Velmora.Headless;

namespace Velmora.Game.Tests.Board;

/// <summary>
/// Long seeded games without props replay exactly as recorded in golden/: every key a recorded line has must
/// carry the same value now. Keys a line gains later are not part of the record and are not compared.
/// </summary>
[Collection("Statics")]
public class HeadlessGoldenTests
{
    public static TheoryData<string, bool, int, string> Games => new()
    {
        { "fresh-install-seed7.jsonl", true, 7, "3,3,4,2,3," + RandomTaps(7, 300) },
        { "veteran-seed2024.jsonl", false, 2024, RandomTaps(2024, 400) },
        { "veteran-seed31.jsonl", false, 31, RandomTaps(31, 400) },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void SeededGame_ReplaysItsRecordedLines(string golden, bool freshInstall, int seed, string taps)
    {
        using var scope = new GameScope();
        var store = freshInstall ? TestStores.FreshInstall() : TestStores.Veteran();
        var actual = HeadlessSession.Run(new HeadlessOptions { Seed = seed, Store = store }, taps);
        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "board", "golden", golden));

        Assert.True(expected.Length > 50, $"{golden} holds only {expected.Length} lines");
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            using var want = JsonDocument.Parse(expected[i]);
            using var got = JsonDocument.Parse(actual[i]);
            foreach (var key in want.RootElement.EnumerateObject())
            {
                Assert.True(got.RootElement.TryGetProperty(key.Name, out var value), $"line {i + 1} has no '{key.Name}'");
                Assert.True(key.Value.GetRawText() == value.GetRawText(),
                    $"line {i + 1}, '{key.Name}': recorded {key.Value.GetRawText()}, now {value.GetRawText()}");
            }
        }
    }

    private static string RandomTaps(int seed, int count)
    {
        var random = new Random(seed);
        return string.Join(",", Enumerable.Range(0, count).Select(_ => random.Next(1, 6)));
    }
}
