/*
 * Moves text between the game and the clipboard by trying backends in a fixed order and stopping
 * at the first that reports success. Nothing about that choice is remembered: each call checks SDL
 * again, so calls shift between backends as the window opens and closes. Copying also records the
 * text in a field of the process, which pasting falls back to when no backend delivers. The
 * backend that served a call is left in a property for callers to inspect.
 */
using Velmora.Engine.Desktop.Input;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The system clipboard as text: SDL's clipboard while the window is open, else xclip or xsel on X11, else a
/// copy kept inside the process, so a copy followed by a paste always works.
/// </summary>
public static unsafe class DesktopClipboard
{
    private const uint InitVideo = 0x20;
    /// <summary>
    /// Guards the in-process copy alone; the SDL calls and the tools run outside it, so a slow tool
    /// does not hold the lock.
    /// </summary>
    private static readonly object Gate = new();
    private static string local = "";

    /// <summary>Which clipboard served the last call: "sdl", "xclip", "xsel" or "process".</summary>
    public static string LastBackend { get; private set; } = "process";

    /// <summary>The clipboard's text; empty when it holds none.</summary>
    public static string GetText()
    {
        // An empty SDL clipboard still counts as an answer when SDL returns a string, so "" comes
        // back without asking the tools.
        if (TrySdlGet(out var text))
            return text;
        if (TryTool(paste: true, null, out text))
            return text;
        LastBackend = "process";
        lock (Gate)
            return local;
    }

    public static void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Stored before any backend is tried, so a later paste has this text even if they all
        // fail.
        lock (Gate)
            local = text;
        if (TrySdlSet(text))
            return;
        if (!TryTool(paste: false, text, out _))
            LastBackend = "process";
    }

    private static bool SdlVideoReady() =>
        SdlLibrary.TryGet("SDL_WasInit", out var wasInit) && (((delegate* unmanaged[Cdecl]<uint, uint>)wasInit)(InitVideo) & InitVideo) != 0;

    private static bool TrySdlGet(out string text)
    {
        text = "";
        // The free function is resolved before the text is fetched, since the returned string must
        // go back to SDL's own allocator.
        if (!SdlVideoReady() || !SdlLibrary.TryGet("SDL_GetClipboardText", out var get) || !SdlLibrary.TryGet("SDL_free", out var free))
            return false;
        var pointer = ((delegate* unmanaged[Cdecl]<nint>)get)();
        if (pointer == 0)
            return false;
        text = Marshal.PtrToStringUTF8(pointer) ?? "";
        ((delegate* unmanaged[Cdecl]<nint, void>)free)(pointer);
        LastBackend = "sdl";
        return true;
    }

    private static bool TrySdlSet(string text)
    {
        if (!SdlVideoReady() || !SdlLibrary.TryGet("SDL_SetClipboardText", out var set))
            return false;
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            // A result of 0 means SDL took the text; any other value sends the caller on to the
            // tools.
            var done = ((delegate* unmanaged[Cdecl]<nint, int>)set)(utf8) == 0;
            if (done)
                LastBackend = "sdl";
            return done;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    // xclip or xsel on X11; both stay behind to serve the selection, so a copy returns once the text is handed over.
    private static bool TryTool(bool paste, string? text, out string result)
    {
        result = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        foreach (var (tool, copyArgs, pasteArgs) in new[] { ("xclip", "-selection clipboard -in", "-selection clipboard -out"), ("xsel", "--clipboard --input", "--clipboard --output") })
        {
            var path = FindOnPath(tool);
            if (path is null)
                continue;
            try
            {
                using var process = Process.Start(new ProcessStartInfo(path, paste ? pasteArgs : copyArgs)
                {
                    RedirectStandardInput = !paste,
                    RedirectStandardOutput = paste,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                });
                if (process is null)
                    continue;
                if (paste)
                {
                    result = process.StandardOutput.ReadToEnd();
                }
                else
                {
                    process.StandardInput.Write(text);
                    // End of input tells the tool that the text is complete.
                    process.StandardInput.Close();
                }
                LastBackend = tool;
                // After two seconds a copy still running counts as done, while a paste counts as
                // failed and its output goes unused.
                if (!process.WaitForExit(2000))
                    return !paste;
                // The first tool that starts decides the outcome: if xclip exits with 1, the
                // result is false and xsel is not tried.
                return process.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception ex)
            {
                // A tool that cannot be started is logged, and the loop goes on to the next.
                Log.WarningOnce($"clipboard-{tool}", $"clipboard: {tool} could not run ({ex.Message})");
            }
        }
        return false;
    }

    /// <summary>
    /// Takes the first match in PATH order, or null when PATH is unset or no folder holds the tool.
    /// </summary>
    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);
}
