using System.Globalization;

namespace Velmora.CashOut;

/// <summary>
/// The short text of a money amount: amounts with up to five integer digits in full with a fixed number of
/// decimals (halves rounded away from zero), longer ones cut to three leading digits and a magnitude suffix.
/// </summary>
public static class MoneyFormat
{
    /// <summary>The magnitude suffixes: entry k stands for 10 to the power 3(k + 1).</summary>
    public static readonly IReadOnlyList<string> Symbol = ["K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag"];

    // Beyond this a float has no fraction left and cannot be held by a decimal; it is written as the whole number it is.
    private const double DecimalLimit = 7.9e27;

    /// <summary>The text of <paramref name="cash"/>; 0 or less is "0". <paramref name="decimals"/> applies below 100 000.</summary>
    public static string ShowCashText(float cash, int decimals)
    {
        if (!(cash > 0))
            return "0";
        return NumFormat(cash.ToString("G7", CultureInfo.InvariantCulture), decimals);
    }

    /// <summary>The same rule for an amount already written as a decimal text ("." as the point).</summary>
    public static string NumFormat(string num, int decimals)
    {
        ArgumentNullException.ThrowIfNull(num);
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        var point = num.IndexOf('.');
        var integer = point < 0 ? num : num[..point];
        var length = integer.Length;
        if (length <= 5)
            return Fixed(float.Parse(num, NumberStyles.Float, CultureInfo.InvariantCulture), decimals);

        var q = length / 3;
        var r = length % 3;
        var index = r == 0 ? q - 2 : q - 1;
        if (index >= Symbol.Count)
            throw new ArgumentOutOfRangeException(nameof(num), $"'{num}' has more integer digits than the suffix table covers");
        // The first three digits, cut and never rounded.
        var lead = decimal.Parse(integer[..3], NumberStyles.None, CultureInfo.InvariantCulture);
        var text = r switch
        {
            0 => lead.ToString("0", CultureInfo.InvariantCulture),
            1 => (lead / 100).ToString("#.##", CultureInfo.InvariantCulture),
            _ => (lead / 10).ToString("#.#", CultureInfo.InvariantCulture),
        };
        return text + Symbol[index];
    }

    /// <summary>
    /// <paramref name="value"/> with exactly <paramref name="decimals"/> digits after the point. The rounding works on
    /// the float's shortest decimal text, so 0.125 gives 0.13 and 2.675 gives 2.68 as a reader expects.
    /// </summary>
    public static string Fixed(float value, int decimals)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"{value} is no amount");
        if (Math.Abs((double)value) >= DecimalLimit)
            return ((double)value).ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var exact = decimal.Parse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        var rounded = Math.Round(exact, Math.Min(decimals, 28), MidpointRounding.AwayFromZero);
        return rounded.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }
}
