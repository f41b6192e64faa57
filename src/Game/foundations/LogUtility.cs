using EngineLog = Velmora.Engine.Logging.Log;

namespace Velmora;

/// <summary>The game's logging facade over the engine log.</summary>
public sealed class LogUtility
{
    static LogUtility() => GameStatics.Register(() => instance = new LogUtility());

    public static LogUtility instance = new();

    /// <summary>Writes <paramref name="text"/> to the engine log at information level.</summary>
    public void Log(string text) => EngineLog.Info(text);

    /// <summary>Writes nothing: error lines of the game are not logged through this facade.</summary>
    public void LogError(string text) { }
}
