using System.Globalization;

namespace Velmora;

/// <summary>
/// The short text of a whole count on a small label (coins, prop stock): up to <c>fullDigits</c> digits in full,
/// longer counts cut to three leading digits and a magnitude suffix, as money amounts are (123K, 1.23M, 12.3B).
/// </summary>
public static class CountText
{
    /// <summary>The magnitude suffixes: entry k stands for 10 to the power 3(k + 1).</summary>
    private static readonly string[] Suffix = ["K", "M", "B", "T", "aa", "ab", "ac"];

    /// <summary>
    /// <paramref name="count"/> written in full while it has at most <paramref name="fullDigits"/> digits, else
    /// shortened; the leading digits are cut, never rounded up, so a label never shows more than the player has.
    /// </summary>
    public static string Short(long count, int fullDigits = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fullDigits, 3);
        var digits = Math.Abs(count).ToString(CultureInfo.InvariantCulture);
        var sign = count < 0 ? "-" : "";
        if (digits.Length <= fullDigits)
            return sign + digits;
        var length = digits.Length;
        var group = (length - 1) / 3;
        var whole = length - group * 3;
        var lead = digits[..whole];
        var fraction = digits[whole..3].TrimEnd('0');
        return sign + lead + (fraction.Length > 0 ? "." + fraction : "") + Suffix[group - 1];
    }
}
