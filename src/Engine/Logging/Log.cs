namespace Velmora.Engine.Logging;

/// <summary>The engine log. The host points <see cref="Sink"/> at the log file and console; tests may capture it.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> WarnedOnce = [];

    /// <summary>Receives every line; the default writes to standard error.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a warning the first time <paramref name="key"/> is seen in this process.</summary>
    public static void WarningOnce(string key, string text)
    {
        lock (Gate)
        {
            if (!WarnedOnce.Add(key))
                return;
        }
        Warning(text);
    }

    public static void Write(LogLevel level, string text)
    {
        Action<LogLevel, string> sink;
        lock (Gate)
            sink = Sink;
        sink(level, text);
    }

    /// <summary>Restores the default sink and forgets the once-only warnings.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Sink = DefaultSink;
            WarnedOnce.Clear();
        }
    }

    private static void DefaultSink(LogLevel level, string text) => Console.Error.WriteLine($"[{level}] {text}");
}
