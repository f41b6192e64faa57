using System.Runtime.InteropServices;

namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>The system's Chromium, found where Debian installs it (or VELMORA_TEST_CHROMIUM), for the console's browser tests.</summary>
public static class SystemBrowser
{
    public const string Variable = "VELMORA_TEST_CHROMIUM";

    private static readonly string[] Candidates = ["/usr/bin/chromium", "/usr/bin/chromium-browser", "/usr/bin/google-chrome"];

    public static string? ExecutablePath =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } configured && File.Exists(configured)
            ? configured
            : Candidates.FirstOrDefault(File.Exists);

    /// <summary>Chromium refuses to start its sandbox as root; only then is it switched off.</summary>
    public static IReadOnlyList<string> Arguments => RunningAsRoot() ? ["--no-sandbox"] : [];

    private static bool RunningAsRoot() => !OperatingSystem.IsWindows() && geteuid() == 0;

    [DllImport("libc")]
    private static extern uint geteuid();
}
