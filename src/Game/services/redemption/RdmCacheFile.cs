using System.Text;

namespace RdmNS;

/// <summary>
/// The rules cache file. A write goes to a side file that is flushed to disk and then renamed over the old one,
/// so a crash at any moment leaves either the old text or the new, never part of one.
/// </summary>
public static class RdmCacheFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>The file's text, or null when it is missing or cannot be read.</summary>
    public static string? Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RdmLog.Problem("cache-read", "the rules cache could not be read (" + e.GetType().Name + ")", "read " + path + " error " + e.Message);
            return null;
        }
    }

    /// <summary>Replaces the file's text atomically; throws on an I/O fault and leaves the old file as it was.</summary>
    public static void Write(string path, string text) => Write(path, text, stream => stream);

    /// <summary>The same, writing through <paramref name="wrap"/> (a test puts a failing stream here to stand for a crash).</summary>
    internal static void Write(string path, string text, Func<Stream, Stream> wrap)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = path + TempSuffix;
        var bytes = new UTF8Encoding(false).GetBytes(text);
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var target = wrap(file);
            target.Write(bytes);
            target.Flush();
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
