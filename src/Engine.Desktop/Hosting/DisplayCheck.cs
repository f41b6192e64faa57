using System.Runtime.InteropServices;
using Velmora.Engine.Desktop.Input;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>
/// Whether a window can be seen. On Linux and the BSDs a window needs an X or Wayland display; without one SDL
/// falls back to an off-screen driver and the game would run where nobody sees it.
/// </summary>
public static class DisplayCheck
{
    private static readonly string[] InvisibleDrivers = ["offscreen", "dummy"];

    /// <summary>Why no display can be reached before any window is made, or null when one may be there.</summary>
    public static string? MissingBeforeStart(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (environment("DISPLAY") is { Length: > 0 } || environment("WAYLAND_DISPLAY") is { Length: > 0 })
            return null;
        return "no display was found (DISPLAY and WAYLAND_DISPLAY are unset)";
    }

    /// <summary>Why the window SDL opened cannot be seen (its video driver draws off screen), or null when it can.</summary>
    public static string? MissingAfterStart() =>
        CurrentVideoDriver() is { } driver && InvisibleDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase)
            ? $"no display could be opened (the window system fell back to its '{driver}' driver)"
            : null;

    /// <summary>The name of SDL's video driver in use, or null when SDL is not loaded or has none.</summary>
    public static string? CurrentVideoDriver()
    {
        if (!SdlLibrary.TryGet("SDL_GetCurrentVideoDriver", out var function))
            return null;
        unsafe
        {
            var name = ((delegate* unmanaged[Cdecl]<nint>)function)();
            return name == 0 ? null : Marshal.PtrToStringUTF8(name);
        }
    }
}
