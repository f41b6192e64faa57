using Velmora.Engine.Preferences;
using Velmora.Headless;
using Velmora.Platform;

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
        // name, seed, board, taps; a name with "services" plays with the platform stand-ins (ads, attribution, push)
        { "fresh install through the guide", 3, null, "3,3,4,2,3," + RandomTaps(5, 40) },
        { "veteran, random taps until lost", 77, null, RandomTaps(1, 160) },
        { "veteran, another seed", 12, null, RandomTaps(9, 160) },
        { "a five-wave chain", 7, "[[],[],[64,32,16,8,4],[],[]]", "3,3,2,1" },
        { "every prop", 21, "[[2,4,8],[16,8],[4,2,4],[8],[2,2]]", "shuffle,3,hammer:1:2,2,rocket:3,4,bomb:1,5,1,2" },
        { "fresh install with services, ads and waits", 5, null, "3,3,4,2,3,wait:3,ad:2," + RandomTaps(4, 30) + ",wait:7,ad:6," + RandomTaps(6, 30) },
        { "veteran with services", 44, null, RandomTaps(2, 120) },
        // long waits: the waiting cube rises and launches by itself, into empty and filled columns
        { "veteran, the rise launches while the player waits", 8, "[[],[4,2],[],[8],[]]", "2,wait:14,4,wait:9,wait:9,1,wait:20,3,wait:12" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void SkippingToWakes_PrintsTheSameLines_InFewerFrames(string name, int seed, string? board, string taps)
    {
        var services = name.Contains("services");
        var (stepped, steppedFrames) = Play(seed, board, taps, name.StartsWith("fresh"), services, skip: false);
        var (skipped, skippedFrames) = Play(seed, board, taps, name.StartsWith("fresh"), services, skip: true);

        Assert.NotEmpty(stepped);
        var at = Enumerable.Range(0, Math.Min(stepped.Count, skipped.Count)).FirstOrDefault(i => stepped[i] != skipped[i], -1);
        Assert.True(at < 0 && stepped.Count == skipped.Count, at < 0 ? "counts differ" : $"line {at}:\n{stepped[at]}\n{skipped[at]}");
        // Waits and showing ads take every frame both ways; turns skip most of theirs.
        var least = name.Contains("ads") ? 1.2 : 2;
        Assert.True(skippedFrames * least < steppedFrames, $"{name}: {skippedFrames} frames skipping against {steppedFrames} stepping");
    }

    private static (List<string> Lines, long Frames) Play(int seed, string? board, string taps, bool fresh, bool services, bool skip)
    {
        GameStatics.ResetAll();
        var folder = Directory.CreateTempSubdirectory("velmora-wakes-");
        try
        {
            return Play(seed, board, taps, fresh, services ? folder.FullName : null, skip);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (List<string> Lines, long Frames) Play(int seed, string? board, string taps, bool fresh, string? servicesFolder, bool skip)
    {
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Platform = servicesFolder is null ? null : PlatformOptions.Read(key => key == "Ads:RewardedSeconds" ? "1.5" : null),
            DataDir = servicesFolder,
            Seed = seed,
            Store = fresh ? new MemoryPreferenceStore() : Armed(),
            Board = board is null ? null : HeadlessOptions.ParseBoard(board),
            SkipToWakes = skip,
        });
        var lines = session.Play(HeadlessScript.Parse(taps)).Select(r => r.ToJson()).ToList();
        return (lines, session.Scene.Time.Frame);
    }
}
