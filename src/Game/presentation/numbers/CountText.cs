using System.Globalization;
using Velmora.CashOut;

namespace Velmora;

/// <summary>
/// The short text of a whole count on a small label (coins, prop stock): written in full up to five digits, longer
/// counts cut to three leading digits and a magnitude suffix by the money amounts' own rule (123K, 1.23M, 2.14B).
/// The digits are cut, never rounded up, so a label never shows more than the player has.
/// </summary>
public static class CountText
{
    public static string Short(long count) =>
        count < 0 ? count.ToString(CultureInfo.InvariantCulture) : MoneyFormat.NumFormat(count.ToString(CultureInfo.InvariantCulture), 0);
}
