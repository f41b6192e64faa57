/*
 * Brackets one test with a reset of the process-wide state: game statics, random source, log and
 * active scene. The constructor resets the log before installing its own sink, since the reverse
 * order would drop the capture, and Dispose undoes the setup so that nothing leaks into the next
 * test.
 */
using Velmora.Engine.Logging;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Tests.Foundations;

/// <summary>A clean game for one test: statics reset, a fresh active scene, and the log captured.</summary>
public sealed class GameScope : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public GameScope()
    {
        GameStatics.ResetAll();
        RandomSource.Unseed();
        Log.Reset();
        Log.Sink = (level, text) =>
        {
            lock (lines)
                lines.Add((level, text));
        };
        Scene = new Scene("Test");
    }

    public Scene Scene { get; }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        // Returns a copy, so a caller can enumerate it while further lines are being logged.
        get { lock (lines) return lines.ToArray(); }
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose()
    {
        Log.Reset();
        RandomSource.Unseed();
        GameStatics.ResetAll();
        Scene.Active = null;
    }
}
