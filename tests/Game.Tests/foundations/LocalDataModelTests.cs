/*
 * Covers how player data is saved to and loaded from the preference store. LocalDataModel writes
 * each value as JSON text under a prefixed key name, and LoadAll copies the entries into the
 * PlayerDataInfo statics. Keys without a usable entry get a default and are listed in LackKey; an
 * unusable entry is also moved aside with a warning. The tests keep their own in-memory store, so
 * they can plant raw text, inspect what was written, and hand the same data to a second load.
 */
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Foundations;

[Collection("Statics")]
public sealed class LocalDataModelTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// Field initializers run before this body, so GameScope has already done its reset. The store
    /// has to be set afterwards because that reset also clears the preferences.
    /// </summary>
    public LocalDataModelTests() => Prefs.Use(store);

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_empty_store_loads_the_fresh_install_values_and_lists_the_fifteen_keys()
    {
        // These values all differ from the defaults, so the assertions below can pass only if
        // LoadAll overwrites them.
        PlayerDataInfo.Coin = 55;
        PlayerDataInfo.Prop_Hammer = 9;
        PlayerDataInfo.CanCallFreePP = false;
        PlayerDataInfo.isNewGuide = false;
        PlayerDataInfo.SaveGameData = [[2]];

        LocalDataModel.LoadAll();

        Assert.Equal(0, PlayerDataInfo.Coin);
        Assert.Equal((1, 1, 1, 1), (PlayerDataInfo.Prop_Hammer, PlayerDataInfo.Prop_Change, PlayerDataInfo.Prop_Rocket, PlayerDataInfo.Prop_Boom));
        Assert.True(PlayerDataInfo.CanCallFreePP && PlayerDataInfo.CanCallFreeAM && PlayerDataInfo.isNewGuide);
        Assert.Empty(PlayerDataInfo.SaveGameData);
        // The comparison is ordered, so it fixes the sequence in which LoadAll records the keys as
        // well as their number. Level is not among them, because it is not read from the store.
        Assert.Equal(
            [
                LocalDataKey.Coin, LocalDataKey.BestScore, LocalDataKey.Score, LocalDataKey.CanCallFreeAM,
                LocalDataKey.CanCallFreePP, LocalDataKey.isNewGuide, LocalDataKey.SaveGameData, LocalDataKey.Save2048Count,
                LocalDataKey.Save4096Count, LocalDataKey.Save8192Count, LocalDataKey.ThreeComboCount, LocalDataKey.ChangeCount,
                LocalDataKey.HammerCount, LocalDataKey.RocketCount, LocalDataKey.BoomCount,
            ],
            LocalDataModel.LackKey);
        // Loading defaults must not write them back, so an absent entry stays absent.
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// The entry name is the prefix "DataKey_dudu" plus the enum member's name, so renaming a key
    /// would cut players off from their saved value. Booleans are stored in JSON's lower case, not
    /// as C#'s "False". Setting does no range check: Coin accepts -3 here, although loading refuses
    /// a negative one.
    /// </summary>
    [Theory]
    [InlineData(LocalDataKey.Score, 4096, "DataKey_duduScore", "4096")]
    [InlineData(LocalDataKey.CanCallFreePP, false, "DataKey_duduCanCallFreePP", "false")]
    [InlineData(LocalDataKey.isNewGuide, true, "DataKey_duduisNewGuide", "true")]
    [InlineData(LocalDataKey.Coin, -3, "DataKey_duduCoin", "-3")]
    public void A_set_writes_the_json_text_under_the_prefixed_name(LocalDataKey key, object value, string entry, string text)
    {
        // The test data arrives as object, so it is unboxed first to make the call with a real int
        // or bool.
        if (value is int i)
            LocalDataModel.SetLocalDataByKey(key, i);
        else
            LocalDataModel.SetLocalDataByKey(key, (bool)value);

        Assert.Equal(text, store.GetString(entry));
        Assert.Contains($"JsonData Set: {text}", game.At(LogLevel.Info));
    }

    [Fact]
    public void The_saved_board_is_written_as_nested_arrays_and_read_back()
    {
        // Two columns, one of them empty, pass through the direct getter. The check for a playable
        // board shape belongs to LoadAll, which refuses boards of four or six columns.
        LocalDataModel.SetLocalDataByKey(LocalDataKey.SaveGameData, new List<List<int>> { new() { 8, 4 }, new() });

        Assert.Equal("[[8,4],[]]", store.GetString("DataKey_duduSaveGameData"));
        var board = LocalDataModel.GetLocalDataByKey<List<List<int>>>(LocalDataKey.SaveGameData);
        Assert.Equal([[8, 4], []], board);
        Assert.Contains("JsonData Get: [[8,4],[]]", game.At(LogLevel.Info));
        Assert.Empty(LocalDataModel.LackKey);
    }

    [Fact]
    public void Stored_values_survive_a_restart_and_level_always_starts_at_one()
    {
        LocalDataModel.SetLocalDataByKey(LocalDataKey.BestScore, 2048);
        LocalDataModel.SetLocalDataByKey(LocalDataKey.CanCallFreeAM, false);
        LocalDataModel.SetLocalDataByKey(LocalDataKey.BoomCount, 0);
        // Level is stored as 7 on purpose, to show that LoadAll ignores the entry and leaves 1.
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Level, 7);
        PlayerDataInfo.Level = 7;

        // The reset plays the part of a process restart. It also detaches the store, so the same
        // one must be attached again before loading.
        GameStatics.ResetAll();
        Prefs.Use(store);
        LocalDataModel.LoadAll();

        Assert.Equal(2048, PlayerDataInfo.BestScore);
        Assert.False(PlayerDataInfo.CanCallFreeAM);
        Assert.Equal(0, PlayerDataInfo.Prop_Boom);
        Assert.Equal(1, PlayerDataInfo.Level);
        Assert.DoesNotContain(LocalDataKey.BestScore, LocalDataModel.LackKey);
        Assert.DoesNotContain(LocalDataKey.CanCallFreeAM, LocalDataModel.LackKey);
        // Of the fifteen keys that LoadAll reads, three were stored (BestScore, CanCallFreeAM and
        // BoomCount), which leaves 12. The stored Level does not count.
        Assert.Equal(12, LocalDataModel.LackKey.Count);
    }

    /// <summary>
    /// The cases cover text that is not JSON or is cut short, JSON of the wrong type, a number too
    /// large for int (99999999999 against a maximum of 2147483647), and negative counts. Boards are
    /// refused for a null column, a cell of 3, 0, -2 or 16384, an overlong column, or a column
    /// count other than five.
    /// </summary>
    [Theory]
    [InlineData(LocalDataKey.Coin, "abc")]
    [InlineData(LocalDataKey.HammerCount, "1.5")]
    [InlineData(LocalDataKey.CanCallFreePP, "null")]
    [InlineData(LocalDataKey.SaveGameData, "[[8,4],")]
    [InlineData(LocalDataKey.Score, "99999999999")]
    [InlineData(LocalDataKey.Coin, "-5")]
    [InlineData(LocalDataKey.Score, "-1")]
    [InlineData(LocalDataKey.Save2048Count, "-2147483648")]
    [InlineData(LocalDataKey.HammerCount, "-3")]
    [InlineData(LocalDataKey.Save8192Count, "-1")]
    [InlineData(LocalDataKey.SaveGameData, "[null,[2],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[3],[],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[0],[],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[-2],[],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[16384],[],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2,2],[],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[2],[],[],[]]")]
    [InlineData(LocalDataKey.SaveGameData, "[[2],[],[],[],[],[4]]")]
    [InlineData(LocalDataKey.SaveGameData, "null")]
    [InlineData(LocalDataKey.isNewGuide, "1")]
    public void A_corrupt_value_is_set_aside_and_its_key_gets_the_absent_default(LocalDataKey key, string bad)
    {
        // The text goes straight into the store, since the setter would turn it into valid JSON.
        store.SetString("DataKey_dudu" + key, bad);
        // One healthy entry sits beside the bad one, to show that a corrupt key does not spoil the
        // others.
        LocalDataModel.SetLocalDataByKey(LocalDataKey.BestScore, 512);
        PlayerDataInfo.Coin = 77;
        PlayerDataInfo.Prop_Hammer = 5;
        PlayerDataInfo.CanCallFreePP = false;
        PlayerDataInfo.Score = 9;

        LocalDataModel.LoadAll();

        Assert.Equal(0, PlayerDataInfo.Coin);
        Assert.Equal(1, PlayerDataInfo.Prop_Hammer);
        Assert.True(PlayerDataInfo.CanCallFreePP);
        Assert.Empty(PlayerDataInfo.SaveGameData);
        Assert.Equal(0, PlayerDataInfo.Score);
        Assert.Equal(512, PlayerDataInfo.BestScore);
        Assert.Contains(key, LocalDataModel.LackKey);
        // A single warning means that only the corrupt key is reported; the many keys that are
        // merely absent stay silent.
        var warning = Assert.Single(game.At(LogLevel.Warning));
        Assert.Contains(key.ToString(), warning);
        // The bad text is kept under a "_corrupt" name and the normal entry is deleted, so the
        // next load finds the key absent instead of failing on it again.
        Assert.Equal(bad, store.GetString($"DataKey_dudu{key}_corrupt"));
        Assert.False(store.HasKey("DataKey_dudu" + key));
    }

    [Fact]
    public void A_value_of_the_wrong_store_type_is_set_aside_with_one_warning()
    {
        // The model stores its values as strings, so an int or float entry is unusable even when
        // its number would be valid: Coin becomes 0, not 40. Two such entries give two warnings,
        // one each, and their values are kept as text.
        store.SetInt("DataKey_duduCoin", 40);
        store.SetFloat("DataKey_duduSaveGameData", 2.5f);

        LocalDataModel.LoadAll();

        Assert.Equal(0, PlayerDataInfo.Coin);
        Assert.Empty(PlayerDataInfo.SaveGameData);
        Assert.Equal(2, game.At(LogLevel.Warning).Count());
        Assert.Equal("40", store.GetString("DataKey_duduCoin_corrupt"));
        Assert.Equal("2.5", store.GetString("DataKey_duduSaveGameData_corrupt"));
        Assert.False(store.HasKey("DataKey_duduCoin"));
    }

    [Fact]
    public void A_board_the_game_can_produce_is_accepted()
    {
        // Sits near the limits and must still load: five columns, some empty, one holding nine
        // cubes, and a top value of 8192, where the refused case has 16384.
        const string full = "[[8192,4096,2,2,2,2,2,2,2],[],[4],[],[64,32]]";
        store.SetString("DataKey_duduSaveGameData", full);

        LocalDataModel.LoadAll();

        Assert.Equal(9, PlayerDataInfo.SaveGameData[0].Count);
        Assert.Empty(game.At(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_entry_reads_as_the_types_default_and_is_recorded()
    {
        // The direct getter returns the type's own default, so isNewGuide reads false here. The
        // fresh-install value of true comes from LoadAll, so callers that need it must not rely on
        // the getter.
        Assert.Equal(0, LocalDataModel.GetLocalDataByKey<int>(LocalDataKey.Save2048Count));
        Assert.False(LocalDataModel.GetLocalDataByKey<bool>(LocalDataKey.isNewGuide));
        Assert.Null(LocalDataModel.GetLocalDataByKey<List<List<int>>>(LocalDataKey.SaveGameData));
        Assert.Equal([LocalDataKey.Save2048Count, LocalDataKey.isNewGuide, LocalDataKey.SaveGameData], LocalDataModel.LackKey);
        Assert.Empty(game.At(LogLevel.Warning));
    }

    [Fact]
    public void The_key_names_and_numbers_are_fixed()
    {
        // The array position is the expected number of each key, so inserting, removing or
        // reordering a member fails here.
        string[] names =
        [
            "Coin", "Level", "Exp", "HammerCount", "ChangeCount", "RocketCount", "BoomCount", "CanCallFreePP",
            "CanCallFreeAM", "SkinList", "SkinIndex", "Score", "BestScore", "isNewGuide", "SaveGameData",
            "Save2048Count", "Save4096Count", "Save8192Count", "ThreeComboCount", "LocalMusicInfo", "DailyDay", "Today",
        ];
        Assert.Equal(names, Enumerable.Range(0, names.Length).Select(i => ((LocalDataKey)i).ToString()));
        // Catches a member added beyond the listed ones, which the loop over the names would not
        // see.
        Assert.Equal(names.Length, Enum.GetValues<LocalDataKey>().Length);
        Assert.Equal(Enumerable.Range(0, 17), Enum.GetValues<EventEnum>().Select(e => (int)e));
        Assert.Equal("BigNumberPP", ((EventEnum)16).ToString());
        Assert.Equal("CoinChange", ((EventEnum)8).ToString());
    }
}
