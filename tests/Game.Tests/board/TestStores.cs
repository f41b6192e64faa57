using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Board;

/// <summary>Preference stores for headless runs: a fresh install, or a player past the guide and the free rewards.</summary>
public static class TestStores
{
    public static MemoryPreferenceStore FreshInstall() => new();

    /// <summary>Guide done, both free rewards taken: turns announce only combo, GM and big-number events.</summary>
    public static MemoryPreferenceStore Veteran()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("DataKey_duduisNewGuide", "false");
        store.SetString("DataKey_duduCanCallFreePP", "false");
        store.SetString("DataKey_duduCanCallFreeAM", "false");
        return store;
    }

    /// <summary>The six end-of-turn reward events, in the order the board tests them.</summary>
    public static readonly string[] RewardEvents = ["FreePP", "FreeAM", "LevelPP", "BigNumberPP", "ComboPP", "ComboAM"];
}
