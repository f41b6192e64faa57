using Velmora.Engine.Mathematics;

namespace Velmora.CashOut;

/// <summary>
/// The prize wheel's rules: eight lamps lit in ring order 0, 6, 2, 3, 4, 5, 1, 7; a spin of N steps (26 to 37)
/// stops on the lamp of position N − 1, each step waiting 0.01 s longer than the one before. Lamps 0 to 3 pay
/// PayPal cash through the reward popup, lamps 4 to 7 phone pieces through the panel's offer.
/// </summary>
public static class SpinWheel
{
    public const int LampCount = 8;
    public const int MinSteps = 26;
    public const int MaxSteps = 37;
    public const float FirstWait = 0.01f;
    public const float WaitGrowth = 0.01f;
    public const float SettleSeconds = 0.5f;

    /// <summary>The tint of a lit lamp.</summary>
    public static readonly Color Lit = Color.FromRgb(255, 216, 90);

    /// <summary>The lamp at ring position <paramref name="position"/>: positions 1 and 6 swap, the others keep their number.</summary>
    public static int Lamp(int position)
    {
        var p = ((position % LampCount) + LampCount) % LampCount;
        return p switch { 1 => 6, 6 => 1, _ => p };
    }

    /// <summary>The lamp a spin of <paramref name="steps"/> steps stops on.</summary>
    public static int StopLamp(int steps) => Lamp(steps - 1);

    /// <summary>The seconds a spin of <paramref name="steps"/> steps lasts: its step waits and the final pause.</summary>
    public static double Duration(int steps)
    {
        var total = 0.0;
        for (var k = 1; k <= steps; k++)
            total += FirstWait + WaitGrowth * (k - 1);
        return total + SettleSeconds;
    }

    /// <summary>Whether a free spin is due: none taken yet, or the last one on an earlier calendar day.</summary>
    public static bool FreeSpinDue(DateTime? lastFree, DateTime now) => lastFree is not { } last || PhoneDays.Between(now, last) >= 1;

    /// <summary>The reward of <paramref name="lamp"/>: its currency and reward event.</summary>
    public static (string Currency, string Event) Reward(int lamp) => lamp < 4
        ? (CashOutCurrency.Currency_PayPal, "Puzzle" + (lamp + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
        : (CashOutCurrency.Currency_iPhone12, "PuzzleiP" + (lamp - 3).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
