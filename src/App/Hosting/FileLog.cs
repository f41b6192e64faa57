using System.Globalization;
using Velmora.Engine.Logging;

namespace Velmora.App.Hosting;

/// <summary>
/// Writes the engine log to logs/velmora.log in the data folder, every line. The console gets what its
/// <see cref="ConsoleEcho"/> asks for: nothing, warnings and errors, or everything; <see cref="Announce"/> lines always.
/// Lines are stamped where they are logged and written to the file by a background thread, so the game's frame
/// never waits for the disk; <see cref="Flush"/> and <see cref="Dispose"/> write everything still queued.
/// </summary>
public sealed class FileLog : IDisposable
{
    private const long RotateAt = 8 * 1024 * 1024;
    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly ConsoleEcho echo;
    private readonly System.Collections.Concurrent.ConcurrentQueue<(LogLevel Level, string Line)> queued = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread background;
    private volatile bool stopping;
    private volatile bool fileFailed;

    public FileLog(string dataDir, ConsoleEcho echo = ConsoleEcho.Quiet)
    {
        var folder = Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, "velmora.log");
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > RotateAt)
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        this.echo = echo;
        background = new Thread(WriteQueued) { IsBackground = true, Name = "log-writer" };
        background.Start();
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string text)
    {
        var line = Stamp(level, text);
        var toFile = !fileFailed;
        if (toFile)
        {
            queued.Enqueue((level, line));
            wake.Set();
        }
        var shown = echo switch
        {
            ConsoleEcho.All => true,
            ConsoleEcho.Quiet => level != LogLevel.Info,
            // Only the file was to have it: when the file fails, warnings and errors still reach someone.
            _ => !toFile && level != LogLevel.Info,
        };
        if (shown)
            lock (gate)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
    }

    /// <summary>Writes every queued line to the file now (a crash report does, before the process ends).</summary>
    public void Flush()
    {
        lock (gate)
            WriteOut();
    }

    /// <summary>A line the person at the console must see whatever the echo: written plainly there, stamped in the file.</summary>
    public void Announce(LogLevel level, string text)
    {
        lock (gate)
        {
            if (!fileFailed)
                queued.Enqueue((level, Stamp(level, text)));
            WriteOut();
            if (echo != ConsoleEcho.None || level != LogLevel.Info)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(text);
        }
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        background.Join();
        lock (gate)
        {
            WriteOut();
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

    private void WriteQueued()
    {
        while (!stopping)
        {
            wake.WaitOne();
            lock (gate)
                WriteOut();
        }
    }

    // Under the gate, so lines reach the file in the order they were logged.
    private void WriteOut()
    {
        var wrote = false;
        while (queued.TryDequeue(out var item))
        {
            if (fileFailed || !TryWriteFile(item.Line))
            {
                // Headless runs show nothing on the console while the file works; from its failure on, warnings
                // and errors go to standard error (the other echoes showed them already).
                if (echo == ConsoleEcho.None && item.Level != LogLevel.Info)
                    Console.Error.WriteLine(item.Line);
                continue;
            }
            wrote = true;
        }
        if (wrote && !fileFailed)
            TryFlushFile();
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
            Failed(e);
            return false;
        }
    }

    private void TryFlushFile()
    {
        try
        {
            writer.Flush();
        }
        catch (IOException e)
        {
            Failed(e);
        }
    }

    private void Failed(IOException e)
    {
        fileFailed = true;
        Console.Error.WriteLine($"the log file {FilePath} cannot be written ({e.Message}); warnings and errors go to standard error");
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
