using Velmora.Engine.Logging;

namespace RdmNS;

/// <summary>
/// The client's diagnostics: every line starts with "rdm:" and is written only while the debug switch is on. A
/// problem the player would notice (rules lost or unreadable) also logs one warning per kind, debug or not.
/// </summary>
internal static class RdmLog
{
    public const string Prefix = "rdm:";

    public static void Info(string text)
    {
        if (!RdmSdk.Debug)
            return;
        Log.Info(text.StartsWith(Prefix, StringComparison.Ordinal) ? text : Prefix + text);
    }

    /// <summary>The debug line <paramref name="text"/>, and once per <paramref name="kind"/> the warning <paramref name="warning"/>, which carries no payload.</summary>
    public static void Problem(string kind, string warning, string text)
    {
        Info(text);
        Log.WarningOnce("rdm." + kind, "redemption client: " + warning);
    }
}
