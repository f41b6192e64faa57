using Velmora.Engine.UI;

namespace Velmora.Platform.Tests;

[Collection("Statics")]
public sealed class DesktopNativePluginTests : IDisposable
{
    private readonly PlatformScope scope = new();
    private readonly List<Uri> opened = [];
    private readonly List<(double Seconds, float Pixels)> shakes = [];

    public void Dispose() => scope.Dispose();

    private DesktopNativePlugin Plugin(PlatformOptions options) =>
        new(options, (s, p) => shakes.Add((s, p)), uri => { opened.Add(uri); return true; });

    [Theory]
    [InlineData("https://store.example.com/velmora", true)]
    [InlineData("http://store.example.com/velmora", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@store.example.com/", false)]
    [InlineData("store.example.com/velmora", false)]
    public void The_store_page_opens_only_an_https_address(string address, bool opens)
    {
        Plugin(new PlatformOptions { StoreUrl = address }).NavigateToMarket();

        Assert.Equal(opens ? [new Uri(address)] : [], opened);
        Assert.Equal(opens, StorePage.IsAllowed(address));
    }

    [Fact]
    public void Without_a_store_page_nothing_opens()
    {
        Plugin(new PlatformOptions()).NavigateToMarket();
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData("DE", "DE", "DEU")]
    [InlineData("jp", "JP", "JPN")]
    [InlineData("BR", "BR", "BRA")]
    public void The_country_setting_overrides_the_region_and_gives_the_iso3_code(string setting, string country, string iso3)
    {
        var plugin = Plugin(PlatformOptions.Read(key => key == "Platform:Country" ? setting : null));
        Assert.Equal(country, plugin.GetCountry());
        Assert.Equal(iso3, plugin.GetISO3Country());
    }

    [Fact]
    public void Without_the_setting_the_country_is_a_known_two_letter_code_of_the_system()
    {
        var plugin = Plugin(new PlatformOptions());
        var country = plugin.GetCountry();
        Assert.True(CountryCodes.IsKnown(country), country);
        Assert.Equal(3, plugin.GetISO3Country().Length);
    }

    [Fact]
    public void Vibration_shakes_the_view_and_sharing_copies_a_text()
    {
        var plugin = Plugin(new PlatformOptions { StoreUrl = "https://store.example.com/v" });
        plugin.VibrateShort();
        plugin.VibrateLong();
        plugin.ShareApp();

        Assert.Equal([(DesktopNativePlugin.ShortShakeSeconds, DesktopNativePlugin.ShortShakePixels), (DesktopNativePlugin.LongShakeSeconds, DesktopNativePlugin.LongShakePixels)], shakes);
        Assert.Equal("Play Velmora Cubes: https://store.example.com/v", Clipboard.Get());
    }
}
