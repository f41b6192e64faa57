/*
 * Gathers log lines in one queue: the loggers from CreateLogger format each entry and append it,
 * and tests read the result through Entries.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>Keeps every formatted log line with its level and category.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    private readonly ConcurrentQueue<(LogLevel Level, string Category, string Text)> entries = new();

    /// <summary>
    /// Copies the queue at each read, so a list already taken does not grow; read again to see
    /// later lines.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Category, string Text)> Entries => entries.ToArray();

    public ILogger CreateLogger(string categoryName) => new Sink(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Sink(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Appends the exception's full text, so a search for leaked values covers exceptions as
        /// well.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.entries.Enqueue((logLevel, category, formatter(state, exception) + (exception is null ? "" : " " + exception)));
    }
}
