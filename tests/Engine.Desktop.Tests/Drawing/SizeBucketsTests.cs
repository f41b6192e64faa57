/*
 * Checks that SizeBuckets.Pixels rounds a pixel size up to one of a few steps, and clamps zero,
 * negative, NaN and huge sizes.
 */
using Velmora.Engine.Desktop.Drawing;

namespace Velmora.Engine.Desktop.Tests.Drawing;

public sealed class SizeBucketsTests
{
    [Fact]
    public void Buckets_cover_the_size_within_an_eighth_and_change_rarely()
    {
        var distinct = new HashSet<int>();
        var previous = 0;
        for (var px = 17f; px <= 2000f; px += 0.5f)
        {
            var bucket = SizeBuckets.Pixels(px);
            // A bucket below the size would fail: 100 pixels may give 100 up to 113.
            Assert.InRange(bucket, px, px * 1.125f + 1);
            Assert.True(bucket >= previous);
            previous = bucket;
            distinct.Add(bucket);
        }
        // Nearly four thousand sizes go in, so 80 buckets at most means many neighbours share one.
        Assert.InRange(distinct.Count, 10, 80);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(9000f, SizeBuckets.MaxPixels)]
    public void Odd_sizes_stay_within_texture_limits(float pixels, int expected) => Assert.Equal(expected, SizeBuckets.Pixels(pixels));
}
