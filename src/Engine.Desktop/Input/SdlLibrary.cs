/*
 * Loads the native library on first use and looks up its exports by name, with a zero handle
 * meaning that no candidate loaded.
 */
using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop.Input;

/// <summary>Finds SDL functions in the SDL library MonoGame loaded (by its plain name first, which returns the loaded copy).</summary>
internal static class SdlLibrary
{
    /// <summary>
    /// Lazy keeps a zero result too, so a failed search is not repeated. The handle is not freed
    /// here, since pointers handed out by TryGet depend on it.
    /// </summary>
    private static readonly Lazy<nint> Handle = new(Load);

    public static bool Available => Handle.Value != 0;

    public static bool TryGet(string name, out nint function)
    {
        function = 0;
        return Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out function);
    }

    private static nint Load()
    {
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var rid = RuntimeInformation.RuntimeIdentifier;
        var candidates = new[]
        {
            file,
            Path.Combine(AppContext.BaseDirectory, file),
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file),
        };
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle))
                return handle;
        return 0;
    }
}
