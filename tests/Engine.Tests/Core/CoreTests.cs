/*
 * Checks four engine helpers separately: seeded randomness, the main-thread queue, rich text
 * parsing and hex colour parsing. The randomness test changes static state, so it must unseed
 * before it ends.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Rendering;
using Velmora.Engine.Threading;

namespace Velmora.Engine.Tests.Core;

[Collection("Statics")]
public sealed class CoreTests
{
    [Fact]
    public void Seeded_randomness_replays_guids_and_draws()
    {
        RandomSource.Seed(42);
        // Tuple items are evaluated left to right, so both passes draw in the same order from the
        // same seed.
        var first = (RandomSource.NewGuid(), RandomSource.Next(0, 1000), RandomSource.FromNewGuid().Next());
        RandomSource.Seed(42);
        var second = (RandomSource.NewGuid(), RandomSource.Next(0, 1000), RandomSource.FromNewGuid().Next());
        // Unseeding before the assertions keeps a mismatch from leaving the seed set for later
        // tests.
        RandomSource.Unseed();
        Assert.Equal(first, second);
        // Index 14 of the dashed GUID text is the version digit, after 8 + 1 + 4 + 1 characters.
        Assert.Equal('4', first.Item1.ToString()[14]);
    }

    [Fact]
    public async Task Posted_work_runs_on_drain_and_work_posted_while_draining_waits()
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        queue.Post(() =>
        {
            ran.Add(1);
            queue.Post(() => ran.Add(2));
        });
        await Task.Run(() => queue.Post(() => ran.Add(3)));
        queue.Drain();
        // 2 was posted while the first drain ran, so it has to wait for the second.
        Assert.Equal([1, 3], ran);
        queue.Drain();
        Assert.Equal([1, 3, 2], ran);
    }

    [Fact]
    public void Rich_text_splits_runs_by_size_and_colour_and_keeps_unknown_tags()
    {
        var runs = RichText.Parse("Win <size=60>$1.50</size> <color=#FF0000>now</color> <b>", 30, Color.White);
        Assert.Equal(["Win ", "$1.50", " ", "now", " <b>"], runs.Select(r => r.Text));
        Assert.Equal([30f, 60f, 30f, 30f, 30f], runs.Select(r => r.Size));
        Assert.Equal(new Color(1, 0, 0), runs[3].Color);
        Assert.Equal("Win $1.50 now <b>", RichText.Strip("Win <size=60>$1.50</size> <color=#FF0000>now</color> <b>"));
    }

    [Theory]
    [InlineData("#FFFFFF", true)]
    [InlineData("#00FF0080", true)]
    [InlineData("#GGGGGG", false)]
    [InlineData("#FFF", false)]
    public void Hex_colours_parse_strictly(string text, bool ok) => Assert.Equal(ok, Color.TryParseHex(text, out _));
}
