/*
 * Builds the JSON for config and submit requests. Each call returns a new tree, so a caller may
 * remove or replace keys without disturbing another test's body.
 */
using System.Text.Json.Nodes;

namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>Request bodies shaped like the ones the game's client sends.</summary>
public static class Bodies
{
    public static JsonObject Config(string deviceId = "device-1", string idfa = "idfa-1") => new()
    {
        ["gameId"] = "velmora",
        ["system"] = "android",
        ["packageName"] = "com.velmora.cubes",
        ["deviceId"] = deviceId,
        ["idfa"] = idfa,
        ["channel"] = "organic",
        ["appVersion"] = "1.0.0",
    };

    /// <summary>
    /// The defaults fit together: "PayPal 5" has the value 5 and the balance of 7.25 covers it. A
    /// test that picks another item must pass its value and a large enough amount too, or it is
    /// refused for those first. Leaving achievement null sends the counters below; an empty object
    /// sends none.
    /// </summary>
    public static JsonObject Submit(
        string currency = "PayPal", string item = "PayPal 5", double value = 5, double amount = 7.25,
        string email = "player@example.com", string account = "player-account", string deviceId = "device-1",
        JsonObject? achievement = null) => new()
    {
        ["gameId"] = "velmora",
        ["packageName"] = "com.velmora.cubes",
        ["system"] = "android",
        ["deviceId"] = deviceId,
        ["idfa"] = "idfa-1",
        ["cashInfo"] = new JsonObject
        {
            ["amount"] = amount,
            ["paypalAccount"] = account,
            ["email"] = email,
            ["itemName"] = item,
            ["itemValue"] = value,
            ["itemCurrency"] = currency,
        },
        // Counters that meet every condition of the shipped rules' cheaper items.
        ["achievement"] = achievement ?? new JsonObject
        {
            ["RDM_open_times"] = "3", ["RDM_active_day"] = "7", ["RDM_show_ad_number"] = "100", ["RDM_cp_level"] = "25",
        },
    };
}
