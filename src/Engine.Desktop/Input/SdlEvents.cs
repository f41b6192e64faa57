using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop.Input;

/// <summary>
/// A watch on SDL's event queue, in the SDL library MonoGame already loaded: it sees every mouse button and
/// motion event as SDL receives it, so clicks shorter than a frame reach the <see cref="InputCollector"/>.
/// </summary>
internal static unsafe class SdlEvents
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private static InputCollector? target;
    private static bool installed;

    /// <summary>Sends SDL's mouse events to <paramref name="collector"/>; false when SDL cannot be reached.</summary>
    public static bool Install(InputCollector collector)
    {
        target = collector;
        if (installed)
            return true;
        if (!SdlLibrary.TryGet("SDL_AddEventWatch", out var add))
        {
            Log.WarningOnce("sdl-watch", "SDL event watch unavailable; mouse clicks are polled once a frame");
            return false;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)add)(&OnEvent, 0);
        installed = true;
        return true;
    }

    /// <summary>Stops sending events to <paramref name="collector"/>; the watch stays and does nothing.</summary>
    public static void Release(InputCollector collector)
    {
        if (target == collector)
            target = null;
    }

    // Mouse events: type at 0, x at 20, y at 24; button at 16 for button events.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint ev)
    {
        var collector = target;
        if (collector is null || ev == 0)
            return 1;
        var type = *(uint*)ev;
        var at = new Vector2(*(int*)(ev + 20), *(int*)(ev + 24));
        switch (type)
        {
            case MouseMotion:
                collector.PointerMoved(at);
                break;
            case MouseButtonDown or MouseButtonUp when *(byte*)(ev + 16) == LeftButton:
                collector.PointerButton(type == MouseButtonDown, at);
                break;
        }
        return 1;
    }
}
