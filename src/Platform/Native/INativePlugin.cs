namespace Velmora.Platform;

/// <summary>The app's native plugin: the static calls the game makes into the platform.</summary>
public interface INativePlugin
{
    /// <summary>The device's two-letter country code ("getCountry").</summary>
    string GetCountry();

    /// <summary>The device's three-letter country code ("getISO3Country").</summary>
    string GetISO3Country();

    void VibrateShort();

    void VibrateLong();

    /// <summary>Offers a text about the app for sharing ("shareApp").</summary>
    void ShareApp();

    /// <summary>Opens the app's store page ("navigateToMarket").</summary>
    void NavigateToMarket();
}
