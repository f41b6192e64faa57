/*
 * Checks the value equality of text blocks: blocks built separately with equal contents must match
 * and hash alike, any of the listed differences must set them apart, and comparing must not
 * allocate.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>Blocks are the keys of the drawn labels' textures: equal when everything drawn is, compared without allocating.</summary>
public sealed class TextBlockTests
{
    /// <summary>
    /// Each call builds a new run collection, so two blocks can be equal only if their runs are
    /// compared by content.
    /// </summary>
    private static TextBlock Block(string text, float size = 40, float width = 400, Color? outline = null) =>
        new([new TextRun(text, size, Color.White)], "NotoSans-Bold", TextAlignment.MiddleLeft, width, 60, false, OutlineColor: outline);

    /// <summary>
    /// Each entry differs from the reference block in one respect. The last has the same characters
    /// split into two runs, which still counts as different.
    /// </summary>
    public static TheoryData<TextBlock> Different =>
    [
        Block("Score 1201"),
        Block("Score 1200", size: 41),
        Block("Score 1200", width: 401),
        Block("Score 1200", outline: Color.Black),
        Block("Score 1200") with { Language = "ja" },
        new([new TextRun("Score ", 40, Color.White), new TextRun("1200", 40, Color.White)], "NotoSans-Bold", TextAlignment.MiddleLeft, 400, 60, false),
    ];

    [Theory]
    [MemberData(nameof(Different))]
    public void A_block_that_draws_differently_is_another_key(TextBlock other)
    {
        var block = Block("Score 1200");
        Assert.NotEqual(block, other);
        Assert.NotEqual(block.GetHashCode(), other.GetHashCode());
    }

    [Fact]
    public void Blocks_made_apart_with_the_same_drawing_are_one_key_and_compare_without_allocating()
    {
        var a = Block("Score 1200");
        var b = Block("Score 1200");
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a.Equals(b));

        // Both methods have already run above, so any first-call allocation falls outside the
        // measured window.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = a.Equals(b);
            _ = a.GetHashCode();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(a, a with { });
    }
}
