using Velmora.Engine.Logging;

namespace Velmora.Ad;

/// <summary>
/// The ad layer's facade: one process-wide instance that wraps the native platform plugin. So far it carries only
/// the short vibration the board triggers when a cleared cube finishes its move.
/// </summary>
public sealed class CAd
{
    public const string TAG = "Velmora CAd";

    /// <summary>The one instance, made when the class is first used.</summary>
    public static readonly CAd instance = new();

    private CAd() { }

    /// <summary>The plugin's "vibrateShort" call; null until the composition root binds the native plugin.</summary>
    public Action? NativeVibrateShort { get; set; }

    /// <summary>Asks the native plugin for a short vibration; without a bound plugin it logs once and does nothing.</summary>
    public void vibrateShort()
    {
        if (NativeVibrateShort is { } call)
            call();
        else
            Log.WarningOnce("CAd.vibrateShort", TAG + " vibrateShort: no native plugin bound, nothing vibrates");
    }

    /// <summary>Unbinds the plugin calls; part of the game's static reset.</summary>
    public void ResetPlugin() => NativeVibrateShort = null;
}
