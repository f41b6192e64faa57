/*
 * Checks that FrameTimes keeps the allocation figure for frames after MarkPlayStart apart from the
 * figure over the whole run. Frame drives one complete cycle in the order begin, draw, present,
 * end, with optional work done before the draw. Fields turns a summary line into numbers by name,
 * so the tests depend on the key names in those lines.
 */
using System.Globalization;
using Velmora.Engine.Desktop.Hosting;

namespace Velmora.Engine.Desktop.Tests.Hosting;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_in_play_allocation_counts_only_the_frames_after_play_started()
    {
        var times = new FrameTimes(10);
        Frame(times);
        // Before play: a big allocation the in-play figure must leave out.
        for (var i = 0; i < 3; i++)
            Frame(times, () => GC.KeepAlive(new byte[200_000]));
        times.MarkPlayStart();
        times.MarkPlayStart();
        for (var i = 0; i < 4; i++)
            Frame(times);

        var all = Fields(times.AllocationSummary());
        var play = Fields(times.PlayAllocationSummary());
        Assert.Equal(4, play["frames"]);
        Assert.True(all["alloc-bytes-per-frame"] > 80_000, times.AllocationSummary());
        // One 200,000-byte array counted among these 4 frames would alone add 50,000 bytes a
        // frame, so the bound catches it and still allows small allocations.
        Assert.True(play["alloc-in-play-bytes-per-frame"] < 10_000, times.PlayAllocationSummary());
    }

    [Fact]
    public void Without_a_play_start_the_in_play_figure_is_empty()
    {
        var times = new FrameTimes(4);
        Frame(times);
        Frame(times);
        Assert.Equal(0, Fields(times.PlayAllocationSummary())["frames"]);
    }

    private static void Frame(FrameTimes times, Action? work = null)
    {
        times.BeginFrame();
        work?.Invoke();
        times.BeginDraw();
        times.BeginPresent();
        times.EndFrame();
    }

    // "name X key N key N ...": the first number under the line's own name, then each key's number.
    private static Dictionary<string, double> Fields(string line)
    {
        var parts = line.Split(' ');
        var fields = new Dictionary<string, double> { [parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture) };
        for (var i = 2; i + 1 < parts.Length; i += 2)
            fields[parts[i]] = double.Parse(parts[i + 1], CultureInfo.InvariantCulture);
        return fields;
    }
}
