using Velmora.Engine.Logging;

namespace RdmNS;

/// <summary>The client's diagnostics: every line starts with "rdm:" and is written only while the debug switch is on.</summary>
internal static class RdmLog
{
    public const string Prefix = "rdm:";

    public static void Info(string text)
    {
        if (!RdmSdk.Debug)
            return;
        Log.Info(text.StartsWith(Prefix, StringComparison.Ordinal) ? text : Prefix + text);
    }
}
