using System.Text.Json;
using PlayerInfo;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;

namespace ToolUtil;

/// <summary>
/// The game side's local data store: each <see cref="LocalDataKey"/> value is kept as JSON text in the preference
/// entry <see cref="DataKey"/> + the key's name, written through on every change and read back once at start.
/// </summary>
public static class LocalDataModel
{
    public const string DataKey = "DataKey_dudu";

    /// <summary>Suffix of the side entry that keeps a stored text that could not be read.</summary>
    public const string CorruptSuffix = "_corrupt";

    /// <summary>The keys found absent (or unreadable) by the loads since start, in load order.</summary>
    public static List<LocalDataKey> LackKey = [];

    /// <summary>The preference entry name of <paramref name="key"/>, such as "DataKey_duduScore".</summary>
    public static string EntryName(LocalDataKey key) => DataKey + key;

    /// <summary>Stores <paramref name="value"/> as JSON text under the key's entry.</summary>
    public static void SetLocalDataByKey<T>(LocalDataKey key, T value)
    {
        var json = JsonSerializer.Serialize(value);
        Log.Info(string.Format("JsonData Set: {0}", json));
        Prefs.SetString(EntryName(key), json);
    }

    /// <summary>
    /// Reads the key's entry. An absent entry is recorded in <see cref="LackKey"/> and reads as the JSON of T's
    /// default. A text that is not valid JSON for T is treated the same, after a warning, and is moved to the
    /// side entry "DataKey_dudu" + key + "_corrupt".
    /// </summary>
    public static T? GetLocalDataByKey<T>(LocalDataKey key)
    {
        var name = EntryName(key);
        var text = Prefs.GetString(name, "");
        T? value;
        if (text == "")
        {
            LackKey.Add(key);
            value = JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(default(T)));
        }
        else
        {
            try
            {
                value = JsonSerializer.Deserialize<T>(text);
            }
            catch (JsonException e)
            {
                Log.Warning($"local data: the stored value of {key} is not valid ({e.Message}); using its default and keeping the text under {name}{CorruptSuffix}");
                Prefs.SetString(name + CorruptSuffix, text);
                Prefs.DeleteKey(name);
                LackKey.Add(key);
                value = JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(default(T)));
            }
        }
        Log.Info(string.Format("JsonData Get: {0}", JsonSerializer.Serialize(value)));
        return value;
    }

    /// <summary>
    /// The start-up load: reads the fifteen stored values into <see cref="PlayerDataInfo"/> in their fixed order,
    /// then gives every key found lacking its default (not written back).
    /// </summary>
    public static void LoadAll()
    {
        PlayerDataInfo.Coin = GetLocalDataByKey<int>(LocalDataKey.Coin);
        PlayerDataInfo.BestScore = GetLocalDataByKey<int>(LocalDataKey.BestScore);
        PlayerDataInfo.Score = GetLocalDataByKey<int>(LocalDataKey.Score);
        PlayerDataInfo.CanCallFreeAM = GetLocalDataByKey<bool>(LocalDataKey.CanCallFreeAM);
        PlayerDataInfo.CanCallFreePP = GetLocalDataByKey<bool>(LocalDataKey.CanCallFreePP);
        PlayerDataInfo.isNewGuide = GetLocalDataByKey<bool>(LocalDataKey.isNewGuide);
        PlayerDataInfo.SaveGameData = GetLocalDataByKey<List<List<int>>>(LocalDataKey.SaveGameData) ?? [];
        PlayerDataInfo.Save2048Count = GetLocalDataByKey<int>(LocalDataKey.Save2048Count);
        PlayerDataInfo.Save4096Count = GetLocalDataByKey<int>(LocalDataKey.Save4096Count);
        PlayerDataInfo.Save8192Count = GetLocalDataByKey<int>(LocalDataKey.Save8192Count);
        PlayerDataInfo.ThreeComboCount = GetLocalDataByKey<int>(LocalDataKey.ThreeComboCount);
        PlayerDataInfo.Prop_Change = GetLocalDataByKey<int>(LocalDataKey.ChangeCount);
        PlayerDataInfo.Prop_Hammer = GetLocalDataByKey<int>(LocalDataKey.HammerCount);
        PlayerDataInfo.Prop_Rocket = GetLocalDataByKey<int>(LocalDataKey.RocketCount);
        PlayerDataInfo.Prop_Boom = GetLocalDataByKey<int>(LocalDataKey.BoomCount);
        foreach (var key in LackKey)
            ApplyAbsentDefault(key);
    }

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
