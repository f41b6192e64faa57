using Velmora.Engine.Preferences;
using Velmora.Headless;

namespace Velmora.Game.Tests.Board;

/// <summary>A turn's frames may skip to the next scheduled wake; the game played must not notice.</summary>
[Collection("Statics")]
public class WakeSkippingTests
{
    private static MemoryPreferenceStore Armed()
    {
        var store = TestStores.Veteran();
        foreach (var prop in new[] { "HammerCount", "RocketCount", "BombCount", "ShuffleCount" })
            store.SetInt("DataKey_dudu" + prop, 3);
        return store;
    }

    private static string RandomTaps(int seed, int count)
    {
        var random = new Random(seed);
        return string.Join(",", Enumerable.Range(0, count).Select(_ => random.Next(1, 6)));
    }

    public static TheoryData<string, int, string?, string> Games => new()
    {
        // name, seed, board, taps
        { "fresh install through the guide", 3, null, "3,3,4,2,3," + RandomTaps(5, 40) },
        { "veteran, random taps until lost", 77, null, RandomTaps(1, 160) },
        { "veteran, another seed", 12, null, RandomTaps(9, 160) },
        { "a five-wave chain", 7, "[[],[],[64,32,16,8,4],[],[]]", "3,3,2,1" },
        { "every prop", 21, "[[2,4,8],[16,8],[4,2,4],[8],[2,2]]", "shuffle,3,hammer:1:2,2,rocket:3,4,bomb:1,5,1,2" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void SkippingToWakes_PrintsTheSameLines_InFewerFrames(string name, int seed, string? board, string taps)
    {
        var (stepped, steppedFrames) = Play(seed, board, taps, name.StartsWith("fresh"), skip: false);
        var (skipped, skippedFrames) = Play(seed, board, taps, name.StartsWith("fresh"), skip: true);

        Assert.NotEmpty(stepped);
        var at = Enumerable.Range(0, Math.Min(stepped.Count, skipped.Count)).FirstOrDefault(i => stepped[i] != skipped[i], -1);
        Assert.True(at < 0 && stepped.Count == skipped.Count, at < 0 ? "counts differ" : $"line {at}:\n{stepped[at]}\n{skipped[at]}");
        Assert.True(skippedFrames * 2 < steppedFrames, $"{name}: {skippedFrames} frames skipping against {steppedFrames} stepping");
    }

    private static (List<string> Lines, long Frames) Play(int seed, string? board, string taps, bool fresh, bool skip)
    {
        GameStatics.ResetAll();
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = seed,
            Store = fresh ? new MemoryPreferenceStore() : Armed(),
            Board = board is null ? null : HeadlessOptions.ParseBoard(board),
            SkipToWakes = skip,
        });
        var lines = session.Play(HeadlessScript.Parse(taps)).Select(r => r.ToJson()).ToList();
        return (lines, session.Scene.Time.Frame);
    }
}
