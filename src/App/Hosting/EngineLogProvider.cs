using Microsoft.Extensions.Logging;
using Velmora.Engine.Logging;

namespace Velmora.App.Hosting;

/// <summary>Sends the embedded server's log lines into the game's log.</summary>
public sealed class EngineLogProvider : ILoggerProvider
{
    private const string QuietCategory = "Microsoft.AspNetCore.DataProtection.";

    public ILogger CreateLogger(string categoryName) => new EngineLogger(categoryName);

    public void Dispose()
    {
    }

    private sealed class EngineLogger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var text = $"server {category}: {formatter(state, exception)}" + (exception is null ? "" : $" ({exception.Message})");
            var level = logLevel switch
            {
                >= Microsoft.Extensions.Logging.LogLevel.Error => Engine.Logging.LogLevel.Error,
                // The embedded server keeps its cookie keys unencrypted in the owner-only data folder by design:
                // that notice is for the file, not for a player's console.
                Microsoft.Extensions.Logging.LogLevel.Warning when category.StartsWith(QuietCategory, StringComparison.Ordinal) => Engine.Logging.LogLevel.Info,
                Microsoft.Extensions.Logging.LogLevel.Warning => Engine.Logging.LogLevel.Warning,
                _ => Engine.Logging.LogLevel.Info,
            };
            Engine.Logging.Log.Write(level, text);
        }
    }
}
