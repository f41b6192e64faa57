/*
 * Checks the client's store from both sides: values are written through RdmStore and read back
 * either through it or from the preference store beneath, where the prefixed keys and the key list
 * are visible. GetAll depends on that list, so a key missing from it would be missing from the
 * listing. The store is installed statically before each test and reset afterwards.
 */
using RdmNS;
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Redemption;

/// <summary>The client's store: prefixed keys with their own types, the key list, and its listing as text.</summary>
[Collection("Statics")]
public sealed class RdmStoreTests : IDisposable
{
    private readonly MemoryPreferenceStore prefs = new();

    public RdmStoreTests() => Prefs.Use(prefs);

    public void Dispose() => Prefs.Reset();

    [Fact]
    public void Values_live_under_RDM_keys_and_each_key_is_listed_once_with_its_type()
    {
        RdmStore.SetInt("open_times", 4);
        RdmStore.SetString("last_date", "2026-01-02");
        RdmStore.SetFloat("cash_amount_PayPal", 0.1f);
        RdmStore.AddInt("open_times", 1);
        RdmStore.AddFloat("cash_amount_PayPal", 0.2f);
        // Adding to a missing key starts from 0, returns the new sum and lists the key.
        Assert.Equal(7, RdmStore.AddInt("show_ad_number", 7));

        Assert.Equal(5, prefs.GetInt("RDM_open_times"));
        Assert.Equal("2026-01-02", prefs.GetString("RDM_last_date"));
        Assert.Equal(0.1f + 0.2f, prefs.GetFloat("RDM_cash_amount_PayPal"));
        // Entries stand in the order of first writing and end with a comma. The digit is the type:
        // 1 for int, 2 for string, 3 for float. The later additions do not list a key again.
        Assert.Equal("RDM_open_times#1,RDM_last_date#2,RDM_cash_amount_PayPal#3,RDM_show_ad_number#1,", prefs.GetString(RdmStore.ALL_KEYS));

        Assert.Equal(new Dictionary<string, string>
        {
            ["RDM_open_times"] = "5",
            ["RDM_last_date"] = "2026-01-02",
            ["RDM_cash_amount_PayPal"] = (0.1f + 0.2f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["RDM_show_ad_number"] = "7",
        }, RdmStore.GetAll());
    }

    [Fact]
    public void Floats_are_listed_in_the_shortest_text_that_reads_back_the_same()
    {
        RdmStore.SetFloat("a", 2.5f);
        RdmStore.SetFloat("b", 1f / 3f);
        var all = RdmStore.GetAll();
        Assert.Equal("2.5", all["RDM_a"]);
        Assert.Equal(1f / 3f, float.Parse(all["RDM_b"], System.Globalization.CultureInfo.InvariantCulture));
        // One third as a float reads 0.33333334, which is exactly 10 characters.
        Assert.True(all["RDM_b"].Length <= 10);
    }

    [Fact]
    public void A_key_whose_entry_appears_inside_another_entry_is_still_listed()
    {
        // The entry "RDM_fooRDM_x#1," contains "RDM_x#1,", so a plain text search of the list
        // would take the second key as already listed.
        RdmStore.SetInt("fooRDM_x", 1);
        RdmStore.SetInt("x", 2);
        Assert.Equal(new Dictionary<string, string> { ["RDM_fooRDM_x"] = "1", ["RDM_x"] = "2" }, RdmStore.GetAll());
    }

    [Fact]
    public void Save_flushes_the_preferences_and_an_empty_store_lists_nothing()
    {
        Assert.Empty(RdmStore.GetAll());
        RdmStore.Save();
        // A count of 1 also shows that listing the store does not flush it.
        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal(3, RdmStore.GetInt("missing", 3));
    }
}
