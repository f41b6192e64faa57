namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>A test that drives a real Chromium; skipped, saying why, when none is installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (SystemBrowser.ExecutablePath is null)
            Skip = "no Chromium found (scripts/test installs Debian's chromium package when run as root; or set " + SystemBrowser.Variable + ")";
    }
}
