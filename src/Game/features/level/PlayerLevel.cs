using System.Numerics;
using RdmNS;
using Velmora.Engine.Preferences;

namespace Velmora;

/// <summary>
/// The player's level: how many doublings the best cube ever made took from 1 (a 2048 is level 11). It is stored
/// under <see cref="Key"/> and handed to the redemption client each time it rises, so the phone-prize tasks and the
/// "cp_level" condition of the redeem items read the same number.
/// </summary>
public static class PlayerLevel
{
    public const string Key = "QuillmarshLevel";

    /// <summary>The highest level a cube can stand for.</summary>
    public const int Max = 30;

    /// <summary>The stored level; 0 before the first merge.</summary>
    public static int Current => StoredValue.Int(Key, 0, 0, Max);

    /// <summary>Reads the stored level with the other stored values at start-up, so a damaged one is set aside before play.</summary>
    public static int Load() => Current;

    /// <summary>The level a cube of <paramref name="number"/> stands for: its power of two (0 below 2).</summary>
    public static int Of(int number) => number < 2 ? 0 : BitOperations.Log2((uint)number);

    /// <summary>
    /// A cube of <paramref name="number"/> has been made. When it beats the best one so far the new level is stored
    /// and given to the running redemption client; true then.
    /// </summary>
    public static bool Made(int number)
    {
        var level = Math.Min(Of(number), Max);
        if (level <= Current)
            return false;
        Prefs.SetInt(Key, level);
        if (RdmSdk.instance is not null)
            RdmApi.SetLevel(level);
        return true;
    }

    /// <summary>Gives the running client a level it has missed (one reached before it ran); nothing when it is up to date.</summary>
    public static void HandOver()
    {
        var level = Current;
        if (RdmSdk.instance is not null && RdmApi.GetLevel() < level)
            RdmApi.SetLevel(level);
    }
}
