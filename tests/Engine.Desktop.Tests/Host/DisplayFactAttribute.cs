namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no X display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: DISPLAY is not set (run under Xvfb, e.g. `Xvfb :99 &` and DISPLAY=:99)";
        else if (needsXdotool && !OnPath("xdotool"))
            Skip = "xdotool is not installed; it drives the window's mouse and keyboard";
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));
}
