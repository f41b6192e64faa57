/*
 * Checks that the static Prefs calls are forwarded to the store given to Use, and that Reset swaps
 * in another one. Dispose resets again, so a failed test leaves no store behind.
 */
using Velmora.Engine.Preferences;

namespace Velmora.Engine.Tests.Preferences;

[Collection("Statics")]
public sealed class PrefsTests : IDisposable
{
    public void Dispose() => Prefs.Reset();

    [Fact]
    public void Calls_go_to_the_store_in_use_and_reset_gives_a_fresh_one()
    {
        var store = new MemoryPreferenceStore();
        Prefs.Use(store);
        Prefs.SetInt("coins", 12);
        Prefs.SetString("name", "x");
        Prefs.Save();

        Assert.Equal(12, store.GetInt("coins"));
        Assert.Equal(1, store.SaveCount);
        // The key holds an int, so the string read gives the default.
        Assert.Equal("d", Prefs.GetString("coins", "d"));

        Prefs.Reset();
        Assert.NotSame(store, Prefs.Store);
        Assert.False(Prefs.HasKey("coins"));
        Assert.Throws<ArgumentNullException>(() => Prefs.Use(null!));
    }
}
