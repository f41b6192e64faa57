using RdmNS;
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Foundations;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// A clean game with the ad layer bound to a fake network, a recording analytics service (switched on) and a
/// fake plugin; a tips view with its loading overlay; and one clock for the scene and the local time.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture()
    {
        Game = new GameScope();
        RdmSdk.ResetStatics();
        Tool.Clock = Clock;
        CAd.instance.Bind(Network, Plugin);
        CData.Analytics = Analytics;
        CData.isOK = true;
        var tips = new SceneObject(nameof(TipsView), Scene);
        LoadUI = new SceneObject(TipsView.LoadUIName, Scene);
        LoadUI.SetParent(tips);
        LoadUI.SetActive(false);
        tips.AddComponent<TipsView>();
    }

    public GameScope Game { get; }

    public Scene Scene => Game.Scene;

    public LocalClock Clock { get; } = new(new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.Zero));

    public FakeAdNetwork Network { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public FakePlugin Plugin { get; } = new();

    /// <summary>The tips view's loading overlay.</summary>
    public SceneObject LoadUI { get; }

    /// <summary>Starts the ad layer and returns its implementation.</summary>
    public CAdTolva Init()
    {
        CAd.instance.Init();
        Analytics.Events.Clear();
        return CAd.instance.ad;
    }

    /// <summary>Moves game time and the local clock on together.</summary>
    public void Wait(double seconds)
    {
        Clock.Now = Clock.Now.AddSeconds(seconds);
        Scene.Advance(seconds);
    }

    public void Dispose()
    {
        RdmSdk.ResetStatics();
        Game.Dispose();
    }
}
