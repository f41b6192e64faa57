/*
 * Stands in for the native plugin in the ad tests: each call adds its name to one list, in call
 * order, and the two country queries return fixed codes that tests can expect.
 */
using Velmora.Platform;

namespace Velmora.Game.Tests.Ads;

/// <summary>A native plugin that records its calls by name.</summary>
internal sealed class FakePlugin : INativePlugin
{
    public List<string> Calls { get; } = [];

    public string GetCountry()
    {
        Calls.Add("getCountry");
        return "DE";
    }

    public string GetISO3Country()
    {
        Calls.Add("getISO3Country");
        return "DEU";
    }

    public void VibrateShort() => Calls.Add("vibrateShort");

    public void VibrateLong() => Calls.Add("vibrateLong");

    public void ShareApp() => Calls.Add("shareApp");

    public void NavigateToMarket() => Calls.Add("navigateToMarket");
}
