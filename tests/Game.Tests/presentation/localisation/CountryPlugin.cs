/*
 * Gives tests a fixed country through GetCountry, with its letter case kept; the remaining members
 * return an empty string or do nothing.
 */
using Velmora.Platform;

namespace Velmora.Game.Tests.Presentation.Localisation;

/// <summary>A native plugin that reports one country code.</summary>
internal sealed class CountryPlugin(string country) : INativePlugin
{
    public string GetCountry() => country;

    public string GetISO3Country() => "";

    public void VibrateShort() { }

    public void VibrateLong() { }

    public void ShareApp() { }

    public void NavigateToMarket() { }
}
