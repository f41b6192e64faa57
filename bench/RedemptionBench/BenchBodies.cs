using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionBench;

/// <summary>The encrypted request bodies the bench sends, as the game's client makes them.</summary>
public static class BenchBodies
{
    public static string Config(AesBodyCipher cipher) => cipher.EncryptToBase64(new JsonObject
    {
        ["gameId"] = "velmora", ["system"] = "android", ["packageName"] = "com.velmora.cubes", ["deviceId"] = "bench-device",
        ["idfa"] = "bench-idfa", ["channel"] = "organic", ["appVersion"] = "1.0.0",
    }.ToJsonString());

    /// <summary>Request <paramref name="n"/> is a new request (its own e-mail), so every one is checked and written as a new row.</summary>
    public static string Submit(AesBodyCipher cipher, int n) => cipher.EncryptToBase64(new JsonObject
    {
        ["gameId"] = "velmora", ["packageName"] = "com.velmora.cubes", ["system"] = "android", ["deviceId"] = "bench-device", ["idfa"] = "bench-idfa",
        ["cashInfo"] = new JsonObject
        {
            ["amount"] = 12.5, ["paypalAccount"] = "bench-account", ["email"] = $"bench{n}@example.com",
            ["itemName"] = "PayPal 5", ["itemValue"] = 5, ["itemCurrency"] = "PayPal",
        },
        ["achievement"] = new JsonObject { ["RDM_open_times"] = "1", ["RDM_active_day"] = "2", ["RDM_show_ad_number"] = "10" },
    }.ToJsonString());
}
