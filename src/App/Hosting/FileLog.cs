using System.Globalization;
using Velmora.Engine.Logging;

namespace Velmora.App.Hosting;

/// <summary>Writes the engine log to logs/velmora.log in the data folder and to the console.</summary>
public sealed class FileLog : IDisposable
{
    private const long RotateAt = 8 * 1024 * 1024;
    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly bool console;

    public FileLog(string dataDir, bool console = true)
    {
        var folder = Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, "velmora.log");
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > RotateAt)
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.console = console;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string text)
    {
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(level)} {text}";
        lock (gate)
        {
            writer.WriteLine(line);
            if (console)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
            writer.Dispose();
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
