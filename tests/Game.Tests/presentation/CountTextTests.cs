namespace Velmora.Game.Tests.Presentation;

public sealed class CountTextTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(125L, "125")]
    [InlineData(99_999L, "99999")]
    [InlineData(100_000L, "100K")]
    // Cut, never rounded up: a label never shows more than the player has.
    [InlineData(999_999L, "999K")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_050_000L, "1.05M")]
    [InlineData(12_345_678L, "12.3M")]
    [InlineData(2_147_483_647L, "2.14B")]
    [InlineData(-5L, "-5")]
    public void Counts_are_written_in_full_up_to_five_digits_then_cut_with_a_suffix(long count, string expected) =>
        Assert.Equal(expected, CountText.Short(count));
}
