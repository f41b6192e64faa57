using System.Globalization;
using Velmora.Engine.Logging;

namespace Velmora.App.Hosting;

/// <summary>
/// Writes the engine log to logs/velmora.log in the data folder, every line. The console gets what its
/// <see cref="ConsoleEcho"/> asks for: nothing, warnings and errors, or everything; <see cref="Announce"/> lines always.
/// </summary>
public sealed class FileLog : IDisposable
{
    private const long RotateAt = 8 * 1024 * 1024;
    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly ConsoleEcho echo;
    private bool fileFailed;

    public FileLog(string dataDir, ConsoleEcho echo = ConsoleEcho.Quiet)
    {
        var folder = Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, "velmora.log");
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > RotateAt)
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.echo = echo;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string text)
    {
        var line = Stamp(level, text);
        lock (gate)
        {
            var toFile = !fileFailed && TryWriteFile(line);
            var shown = echo switch
            {
                ConsoleEcho.All => true,
                ConsoleEcho.Quiet => level != LogLevel.Info,
                // Only the file was to have it: when the file fails, warnings and errors still reach someone.
                _ => !toFile && level != LogLevel.Info,
            };
            if (shown)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
    }

    /// <summary>A line the person at the console must see whatever the echo: written plainly there, stamped in the file.</summary>
    public void Announce(LogLevel level, string text)
    {
        lock (gate)
        {
            if (!fileFailed)
                TryWriteFile(Stamp(level, text));
            if (echo != ConsoleEcho.None || level != LogLevel.Info)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The last buffered bytes could not be written either; the failure was already reported.
            }
        }
    }

    /// <summary>
    /// Writes one line to the file. A full or failing disk must not stop the game: the first failure is reported on
    /// standard error, and from then on warnings and errors go there instead.
    /// </summary>
    private bool TryWriteFile(string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (IOException e)
        {
            fileFailed = true;
            Console.Error.WriteLine($"the log file {FilePath} cannot be written ({e.Message}); warnings and errors go to standard error");
            return false;
        }
    }

    private static string Stamp(LogLevel level, string text) =>
        $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(level)} {text}";

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
