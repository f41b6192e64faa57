using System.ComponentModel;
using System.Diagnostics;
using Velmora.Engine.Logging;

namespace Velmora.Platform;

/// <summary>Hands an address to the system's opener (xdg-open, open, or the Windows shell).</summary>
public static class SystemOpener
{
    /// <summary>Starts the opener for <paramref name="uri"/>; false, with a warning, when it cannot be started.</summary>
    public static bool Open(Uri uri)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows())
            start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Win32Exception e)
        {
            Log.Warning($"platform: the system's opener could not be started for the store page: {e.Message}");
            return false;
        }
    }
}
