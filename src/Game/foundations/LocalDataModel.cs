using System.Text.Json;
using PlayerInfo;
using Velmora.Engine.Logging;
using Velmora;
using Velmora.Engine.Preferences;

namespace ToolUtil;

/// <summary>
/// The game side's local data store: each <see cref="LocalDataKey"/> value is kept as JSON text in the preference
/// entry <see cref="DataKey"/> + the key's name, written through on every change and read back once at start.
/// </summary>
public static class LocalDataModel
{
    static LocalDataModel() => GameStatics.Register(ResetStatics);

    public const string DataKey = "DataKey_dudu";

    /// <summary>Suffix of the side entry that keeps a stored text that could not be read.</summary>
    public const string CorruptSuffix = StoredValue.CorruptSuffix;

    /// <summary>The keys found absent (or unreadable) by the loads since start, in load order.</summary>
    public static List<LocalDataKey> LackKey = [];

    private static readonly Dictionary<LocalDataKey, string> Held = [];
    private static bool holding;

    /// <summary>The preference entry name of <paramref name="key"/>, such as "DataKey_duduScore".</summary>
    public static string EntryName(LocalDataKey key) => DataKey + key;

    /// <summary>
    /// Stores <paramref name="value"/> as JSON text under the key's entry. While writes are held (a turn is running)
    /// it waits for <see cref="CommitHeld"/>; values a failed commit could not keep go out with the next one.
    /// </summary>
    public static void SetLocalDataByKey<T>(LocalDataKey key, T value)
    {
        var json = JsonSerializer.Serialize(value);
        Log.Info(string.Format("JsonData Set: {0}", json));
        Held[key] = json;
        if (!holding)
            CommitHeld();
    }

    /// <summary>Holds every later write until <see cref="CommitHeld"/>, so a turn's values are stored as one commit.</summary>
    public static void HoldWrites() => holding = true;

    /// <summary>Stores the held writes as one commit and stops holding; false (they stay held) when it failed.</summary>
    public static bool CommitHeld()
    {
        holding = false;
        if (Held.Count == 0)
            return true;
        var writes = Held.ToArray();
        if (!Prefs.Batch(() =>
            {
                foreach (var (key, json) in writes)
                    Prefs.SetString(EntryName(key), json);
            }))
            return false;
        Held.Clear();
        return true;
    }

    /// <summary>Runs <paramref name="writes"/> as one commit, or as part of the held one while writes are held.</summary>
    public static void Batch(Action writes)
    {
        var wasHolding = holding;
        holding = true;
        try
        {
            writes();
        }
        finally
        {
            holding = wasHolding;
        }
        if (!wasHolding)
            CommitHeld();
    }

    /// <summary>Forgets the absent keys and the held writes and stops holding; part of the game's static reset.</summary>
    internal static void ResetStatics()
    {
        LackKey = [];
        Held.Clear();
        holding = false;
    }

    /// <summary>
    /// Reads the key's entry. An absent entry is recorded in <see cref="LackKey"/> and reads as the JSON of T's
    /// default. A value that is not JSON text of T, or that <paramref name="valid"/> refuses, is treated the same
    /// after a warning, and is moved to the side entry "DataKey_dudu" + key + "_corrupt".
    /// </summary>
    public static T? GetLocalDataByKey<T>(LocalDataKey key, Func<T, bool>? valid = null)
    {
        if (!StoredValue.TryJson(EntryName(key), valid, out T? value))
        {
            LackKey.Add(key);
            value = JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(default(T)));
        }
        Log.Info(string.Format("JsonData Get: {0}", JsonSerializer.Serialize(value)));
        return value;
    }

    /// <summary>
    /// The start-up load: reads the fifteen stored values into <see cref="PlayerDataInfo"/> in their fixed order,
    /// then gives every key found lacking its default (not written back). Counts, scores and coins below zero and
    /// boards the game cannot produce are refused like unreadable text.
    /// </summary>
    public static void LoadAll()
    {
        PlayerDataInfo.Coin = GetLocalDataByKey<int>(LocalDataKey.Coin, NotNegative);
        PlayerDataInfo.BestScore = GetLocalDataByKey<int>(LocalDataKey.BestScore, NotNegative);
        PlayerDataInfo.Score = GetLocalDataByKey<int>(LocalDataKey.Score, NotNegative);
        PlayerDataInfo.CanCallFreeAM = GetLocalDataByKey<bool>(LocalDataKey.CanCallFreeAM);
        PlayerDataInfo.CanCallFreePP = GetLocalDataByKey<bool>(LocalDataKey.CanCallFreePP);
        PlayerDataInfo.isNewGuide = GetLocalDataByKey<bool>(LocalDataKey.isNewGuide);
        PlayerDataInfo.SaveGameData = GetLocalDataByKey<List<List<int>>>(LocalDataKey.SaveGameData, SavedGame.IsPossible) ?? [];
        PlayerDataInfo.Save2048Count = GetLocalDataByKey<int>(LocalDataKey.Save2048Count, NotNegative);
        PlayerDataInfo.Save4096Count = GetLocalDataByKey<int>(LocalDataKey.Save4096Count, NotNegative);
        PlayerDataInfo.Save8192Count = GetLocalDataByKey<int>(LocalDataKey.Save8192Count, NotNegative);
        PlayerDataInfo.ThreeComboCount = GetLocalDataByKey<int>(LocalDataKey.ThreeComboCount, NotNegative);
        PlayerDataInfo.Prop_Change = GetLocalDataByKey<int>(LocalDataKey.ChangeCount, NotNegative);
        PlayerDataInfo.Prop_Hammer = GetLocalDataByKey<int>(LocalDataKey.HammerCount, NotNegative);
        PlayerDataInfo.Prop_Rocket = GetLocalDataByKey<int>(LocalDataKey.RocketCount, NotNegative);
        PlayerDataInfo.Prop_Boom = GetLocalDataByKey<int>(LocalDataKey.BoomCount, NotNegative);
        foreach (var key in LackKey)
            ApplyAbsentDefault(key);
    }

    private static bool NotNegative(int value) => value >= 0;

    private static void ApplyAbsentDefault(LocalDataKey key)
    {
        switch (key)
        {
            case LocalDataKey.SaveGameData:
                PlayerDataInfo.SaveGameData = [];
                break;
            case LocalDataKey.ChangeCount:
                PlayerDataInfo.Prop_Change = 1;
                break;
            case LocalDataKey.HammerCount:
                PlayerDataInfo.Prop_Hammer = 1;
                break;
            case LocalDataKey.RocketCount:
                PlayerDataInfo.Prop_Rocket = 1;
                break;
            case LocalDataKey.BoomCount:
                PlayerDataInfo.Prop_Boom = 1;
                break;
            case LocalDataKey.CanCallFreePP:
                PlayerDataInfo.CanCallFreePP = true;
                break;
            case LocalDataKey.CanCallFreeAM:
                PlayerDataInfo.CanCallFreeAM = true;
                break;
            case LocalDataKey.isNewGuide:
                PlayerDataInfo.isNewGuide = true;
                break;
            case LocalDataKey.Coin:
                PlayerDataInfo.Coin = 0;
                break;
            case LocalDataKey.Score:
                PlayerDataInfo.Score = 0;
                break;
            case LocalDataKey.BestScore:
                PlayerDataInfo.BestScore = 0;
                break;
            case LocalDataKey.Save2048Count:
                PlayerDataInfo.Save2048Count = 0;
                break;
            case LocalDataKey.Save4096Count:
                PlayerDataInfo.Save4096Count = 0;
                break;
            case LocalDataKey.Save8192Count:
                PlayerDataInfo.Save8192Count = 0;
                break;
            case LocalDataKey.ThreeComboCount:
                PlayerDataInfo.ThreeComboCount = 0;
                break;
        }
    }
}
