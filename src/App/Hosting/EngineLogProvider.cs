using Microsoft.Extensions.Logging;
using Velmora.Engine.Logging;

namespace Velmora.App.Hosting;

/// <summary>Sends the embedded server's log lines into the game's log.</summary>
public sealed class EngineLogProvider : ILoggerProvider
{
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
                Microsoft.Extensions.Logging.LogLevel.Warning => Engine.Logging.LogLevel.Warning,
                _ => Engine.Logging.LogLevel.Info,
            };
            Engine.Logging.Log.Write(level, text);
        }
    }
}
