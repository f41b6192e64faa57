namespace Velmora.App.Tests.EndToEnd;

/// <summary>A fact that needs a display and xdotool; it is skipped, with the reason, where they are missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: DISPLAY is not set (scripts/test starts Xvfb)";
        else if (!Tools.OnPath("xdotool"))
            Skip = "xdotool is not installed; it drives the window";
    }
}
