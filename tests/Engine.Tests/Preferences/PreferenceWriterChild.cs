using System.Diagnostics;
using Velmora.Engine.Preferences;

namespace Velmora.Engine.Tests.Preferences;

/// <summary>
/// A child process that writes to a preference store in a loop and acknowledges each write on standard output
/// after the call returned, so a parent can kill it at a known point and check what survived.
/// </summary>
public static class PreferenceWriterChild
{
    public const string PathVariable = "VELMORA_PREFS_WRITER";
    public const string CounterKey = "counter";
    public const string BlobKey = "blob";
    public const int BlobLength = 3000;

    /// <summary>Writes the counter and a blob made of its last digit forever; returns only on error.</summary>
    public static int Run(string path)
    {
        using var store = new SqlitePreferenceStore(path);
        var start = store.GetInt(CounterKey);
        var output = Console.Out;
        for (var i = start + 1; ; i++)
        {
            store.SetString(BlobKey, Blob(i));
            store.SetInt(CounterKey, i);
            output.WriteLine(i);
            output.Flush();
        }
    }

    /// <summary>The blob written just before counter value <paramref name="i"/>.</summary>
    public static string Blob(int i) => new((char)('a' + i % 26), BlobLength);

    /// <summary>Starts the writer on <paramref name="path"/> as a separate process of this test assembly.</summary>
    public static Process Start(string path)
    {
        var assembly = typeof(PreferenceWriterChild).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        info.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        info.Environment[PathVariable] = path;
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer process");
    }
}
