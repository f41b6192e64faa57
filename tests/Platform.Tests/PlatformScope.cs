using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Platform.Tests;

/// <summary>A clean start for one test: fresh preferences, clipboard and random source, the log captured, a scene and a temporary data folder.</summary>
internal sealed class PlatformScope : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public PlatformScope()
    {
        Prefs.Reset();
        Clipboard.Reset();
        RandomSource.Unseed();
        Log.Reset();
        Log.Sink = (level, text) => { lock (lines) lines.Add((level, text)); };
        Scene = new Scene("Platform");
        DataDir = Directory.CreateTempSubdirectory("velmora-platform-").FullName;
    }

    public Scene Scene { get; }

    public string DataDir { get; }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Dispose()
    {
        Log.Reset();
        Prefs.Reset();
        Clipboard.Reset();
        Scene.Active = null;
        Directory.Delete(DataDir, recursive: true);
    }
}
