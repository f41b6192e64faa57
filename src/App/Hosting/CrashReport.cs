using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmora.App.Hosting;

/// <summary>Writes one report for an unhandled error into crashes/ in the data folder.</summary>
public static class CrashReport
{
    public static string Write(string dataDir, Exception error)
    {
        var folder = Path.Combine(dataDir, "crashes");
        Directory.CreateDirectory(folder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"crash-{stamp}.txt");
        var text = $"""
            Velmora Cubes crashed at {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}
            Version: {typeof(CrashReport).Assembly.GetName().Version}
            Runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription}

            {error}
            """;
        File.WriteAllText(path, text);
        return path;
    }
}
