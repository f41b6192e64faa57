/*
 * Pins down how PlatformOptions.Read turns named text settings into typed options, using a lookup
 * function in place of a real configuration source. One test covers accepted values and defaults;
 * the other feeds in one bad value at a time and expects a FormatException.
 */
namespace Velmora.Platform.Tests;

public sealed class PlatformOptionsTests
{
    [Fact]
    public void Settings_are_read_by_their_names_and_absent_ones_keep_the_defaults()
    {
        var settings = new Dictionary<string, string>
        {
            ["Ads:RewardedSeconds"] = "3.5",
            ["Ads:FillRate"] = "0",
            ["Ads:LoadDelaySeconds"] = "4",
            ["Ads:AttributionNetwork"] = "tiktok",
            ["Ads:Debug"] = "on",
            ["Platform:Country"] = "fr",
            ["Platform:StoreUrl"] = "https://store.example.com/v",
            ["Backend:Available"] = "false",
        };
        // A key missing from the dictionary yields null, which Read takes as absent. Values are
        // also normalised: "on" becomes true and "fr" becomes "FR".
        var options = PlatformOptions.Read(key => settings.GetValueOrDefault(key));

        Assert.Equal(
            new PlatformOptions
            {
                RewardedSeconds = 3.5, FillRate = 0, LoadDelaySeconds = 4, AttributionNetwork = "tiktok", AdsDebug = true,
                Country = "FR", StoreUrl = "https://store.example.com/v", BackendAvailable = false,
            },
            options);
        // A blank value counts as absent, not as bad, so a space for every key gives plain
        // defaults.
        Assert.Equal(new PlatformOptions(), PlatformOptions.Read(_ => " "));
    }

    [Theory]
    [InlineData("Ads:FillRate", "1.5")]
    [InlineData("Ads:FillRate", "half")]
    [InlineData("Ads:RewardedSeconds", "0")]
    [InlineData("Ads:LoadDelaySeconds", "-1")]
    [InlineData("Ads:Debug", "maybe")]
    [InlineData("Platform:Country", "ZZ")]
    [InlineData("Platform:Country", "USA")]
    [InlineData("Platform:StoreUrl", "http://store.example.com")]
    [InlineData("Backend:FetchThrottleSeconds", "NaN")]
    public void A_bad_value_stops_with_a_message_naming_the_setting(string key, string value)
    {
        var error = Assert.Throws<FormatException>(() => PlatformOptions.Read(k => k == key ? value : null));
        Assert.StartsWith(key + " must be", error.Message);
    }
}
