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
        foreach (var field in Fields)
            field.Load();
        foreach (var key in LackKey)
            Array.Find(Fields, f => f.Key == key)?.SetAbsent();
    }

    /// <summary>A stored value of <see cref="PlayerDataInfo"/>: how it is read in, and what it gets when its key is absent.</summary>
    private sealed record StoredField(LocalDataKey Key, Action Load, Action SetAbsent);

    /// <summary>The values the start-up load reads, in its order.</summary>
    private static readonly StoredField[] Fields =
    [
        Field(LocalDataKey.Coin, v => PlayerDataInfo.Coin = v, () => 0, NotNegative),
        Field(LocalDataKey.BestScore, v => PlayerDataInfo.BestScore = v, () => 0, NotNegative),
        Field(LocalDataKey.Score, v => PlayerDataInfo.Score = v, () => 0, NotNegative),
        Field(LocalDataKey.CanCallFreeAM, v => PlayerDataInfo.CanCallFreeAM = v, () => true),
        Field(LocalDataKey.CanCallFreePP, v => PlayerDataInfo.CanCallFreePP = v, () => true),
        Field(LocalDataKey.isNewGuide, v => PlayerDataInfo.isNewGuide = v, () => true),
        Field<List<List<int>>>(LocalDataKey.SaveGameData, v => PlayerDataInfo.SaveGameData = v ?? [], () => [], SavedGame.IsPossible),
        Field(LocalDataKey.Save2048Count, v => PlayerDataInfo.Save2048Count = v, () => 0, NotNegative),
        Field(LocalDataKey.Save4096Count, v => PlayerDataInfo.Save4096Count = v, () => 0, NotNegative),
        Field(LocalDataKey.Save8192Count, v => PlayerDataInfo.Save8192Count = v, () => 0, NotNegative),
        Field(LocalDataKey.ThreeComboCount, v => PlayerDataInfo.ThreeComboCount = v, () => 0, NotNegative),
        // The prop counts, in the order of the prop table; a fresh install has one of each.
        .. PropTable.All.Select(p => Field(p.CountKey, p.WriteCount, () => 1, NotNegative)),
    ];

    private static StoredField Field<T>(LocalDataKey key, Action<T> set, Func<T> absent, Func<T, bool>? valid = null) =>
        // A value read as null (the JSON text "null") is passed on as it is; its setter decides.
        new(key, () => set(GetLocalDataByKey(key, valid)!), () => set(absent()));

    private static bool NotNegative(int value) => value >= 0;
}
