namespace Velmora.Game.Tests.Presentation;

public sealed class CountTextTests
{
    [Theory]
    [InlineData(0L, 5, "0")]
    [InlineData(99_999L, 5, "99999")]
    [InlineData(100_000L, 5, "100K")]
    // Cut, never rounded up: a label never shows more than the player has.
    [InlineData(999_999L, 5, "999K")]
    [InlineData(1_000_000L, 5, "1M")]
    [InlineData(1_050_000L, 5, "1.05M")]
    [InlineData(12_345_678L, 5, "12.3M")]
    [InlineData(2_147_483_647L, 5, "2.14B")]
    [InlineData(999L, 3, "999")]
    [InlineData(1_000L, 3, "1K")]
    [InlineData(1_234L, 3, "1.23K")]
    [InlineData(12_345L, 3, "12.3K")]
    [InlineData(-123_456L, 5, "-123K")]
    [InlineData(long.MaxValue, 5, "9.22ab")]
    public void Counts_are_written_in_full_up_to_the_label_digits_then_cut_with_a_suffix(long count, int fullDigits, string expected) =>
        Assert.Equal(expected, CountText.Short(count, fullDigits));
}
