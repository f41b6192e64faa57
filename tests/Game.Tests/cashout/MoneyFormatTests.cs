/*
 * Pins the money text for float amounts and for digit strings, including the largest amount that
 * still has a suffix.
 */
using Velmora.CashOut;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The money text: full amounts with rounded decimals up to five integer digits, cut amounts with a suffix beyond.</summary>
public sealed class MoneyFormatTests
{
    /// <summary>
    /// Decimals are rounded but suffixed amounts are cut: 0.125 gives 0.13, while 999999 gives 999K
    /// and not 1M. 99999.99 without decimals rounds up to 100000 and gets no suffix, because its
    /// integer part has five digits.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, "0")]
    [InlineData(-3.5f, 2, "0")]
    [InlineData(-3.5f, 0, "0")]
    [InlineData(0.004f, 2, "0.00")]
    [InlineData(12.5f, 2, "12.50")]
    [InlineData(7f, 0, "7")]
    [InlineData(0.125f, 2, "0.13")]
    [InlineData(2.675f, 2, "2.68")]
    [InlineData(0.25f, 2, "0.25")]
    [InlineData(99999.99f, 2, "99999.99")]
    [InlineData(99999.99f, 0, "100000")]
    [InlineData(100000f, 2, "100K")]
    [InlineData(999999f, 2, "999K")]
    [InlineData(1050000f, 2, "1.05M")]
    [InlineData(1234567.8f, 2, "1.23M")]
    [InlineData(1000000f, 2, "1M")]
    [InlineData(1500000f, 2, "1.5M")]
    [InlineData(12345678f, 2, "12345680.00")]
    public void ShowCashText_writes_the_amount(float cash, int decimals, string expected) =>
        Assert.Equal(expected, MoneyFormat.ShowCashText(cash, decimals));

    /// <summary>
    /// Every three digits after the leading group move one suffix on: 17 digits are 12 and five
    /// groups, which passes K, M, B and T and lands on aa.
    /// </summary>
    [Theory]
    [InlineData("12345678", "12.3M")]
    [InlineData("10000000", "10M")]
    [InlineData("123456789", "123M")]
    [InlineData("123456789012", "123B")]
    [InlineData("1234567890123", "1.23T")]
    [InlineData("12345678901234567", "12.3aa")]
    [InlineData("123456.789", "123K")]
    [InlineData("12.5", "12.50")]
    public void NumFormat_cuts_long_integer_parts_to_three_digits_and_a_suffix(string num, string expected) =>
        Assert.Equal(expected, MoneyFormat.NumFormat(num, 2));

    [Fact]
    public void An_integer_part_beyond_the_suffix_table_is_refused()
    {
        // 36 digits are 999 and eleven groups, and ag is the eleventh suffix; one more digit would
        // need a twelfth.
        Assert.Equal("999ag", MoneyFormat.NumFormat(new string('9', 36), 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MoneyFormat.NumFormat(new string('9', 37), 2));
    }
}
