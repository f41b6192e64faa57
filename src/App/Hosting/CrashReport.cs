using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmora.App.Hosting;

/// <summary>Writes one report for an unhandled error into crashes/ in the data folder.</summary>
public static class CrashReport
{
    /// <summary>The place named when the report could not be written to a file.</summary>
    public const string StandardError = "standard error";

    /// <summary>
    /// Writes the report and returns its path; when the file cannot be written (a full disk, a read-only folder) the
    /// report goes to standard error instead and <see cref="StandardError"/> is returned.
    /// </summary>
    public static string Write(string dataDir, Exception error)
    {
        var folder = Path.Combine(dataDir, "crashes");
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"crash-{stamp}.txt");
        var text = $"""
            Velmora Cubes crashed at {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}
            Version: {typeof(CrashReport).Assembly.GetName().Version}
            Runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription}

            {error}
            """;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            Console.Error.WriteLine($"the crash report could not be written to {path} ({e.Message}):");
            Console.Error.WriteLine(text);
            return StandardError;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done on this disk.
        }
    }
}
