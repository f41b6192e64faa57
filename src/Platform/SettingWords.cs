namespace Velmora.Platform;

/// <summary>The words a setting may use to switch something on or off.</summary>
public static class SettingWords
{
    /// <summary>Reads "true", "1", "yes", "on" and "false", "0", "no", "off" in any case; false for any other text.</summary>
    public static bool TryFlag(string text, out bool value)
    {
        switch (text.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }
}
