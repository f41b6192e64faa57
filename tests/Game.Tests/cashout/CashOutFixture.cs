using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Ads;
using Velmora.Scenes;

namespace Velmora.Game.Tests.CashOut;

/// <summary>
/// The cash-out layer as the game builds it, on a canvas of its own, with the ad layer on a fake network and the
/// redemption client open with the given offers. The hub has switched the layer on after the first frame.
/// </summary>
internal sealed class CashOutFixture : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-cashout-").FullName;

    public CashOutFixture(params CashOutRules.Offer[] offers)
    {
        GameBuilder.RegisterAssets();
        Canvas = Engine.UI.Canvas.Create("Canvas_UI", Scene);
        Facade = CashOutBuilder.Build(Canvas.SceneObject);
        Hub = Facade.GetComponent<CashOutManger>()!;
        Popup = Facade.SceneObject.GetComponentInChildren<RecvieView>(includeInactive: true)!;
        Ads.Init();
        Ads.Network.RewardedReady = true;
        Sdk = CashOutRules.Open(Scene, dataDir, offers);
        Scene.Tick(1.0 / 60);
    }

    public AdFixture Ads { get; } = new();

    public Scene Scene => Ads.Scene;

    public Canvas Canvas { get; }

    public CashOutInstance Facade { get; }

    public CashOutManger Hub { get; }

    public RecvieView Popup { get; }

    public RdmSdk Sdk { get; }

    /// <summary>The outcomes the popup reported, in order.</summary>
    public List<bool> Outcomes { get; } = [];

    public float PayPal => RdmApi.GetCash("PayPal");

    public float Amazon => RdmApi.GetCash("Amazon");

    /// <summary>Requests the popup as a reward handler does; the outcome lands in <see cref="Outcomes"/>.</summary>
    public void Open(string currency, string eventName) =>
        Facade.OpenRecvieView(currency, eventName, () => Outcomes.Add(true), () => Outcomes.Add(false));

    /// <summary>The player presses <paramref name="button"/>, which must be visible.</summary>
    public void Press(Button button)
    {
        Assert.True(button.IsInteractable, $"'{button.Name}' cannot be pressed now");
        button.OnClick.Invoke();
    }

    /// <summary>The running rewarded video plays to its end and is closed.</summary>
    public void WatchAd()
    {
        Ads.Network.Rewarded.OnRewardedVideoPlayStart();
        Ads.Network.Rewarded.OnRewardedVideoRewarded();
        Ads.Network.Rewarded.OnRewardedVideoClosed();
    }

    /// <summary>The running rewarded video is closed before its end.</summary>
    public void SkipAd()
    {
        Ads.Network.Rewarded.OnRewardedVideoPlayStart();
        Ads.Network.Rewarded.OnRewardedVideoClosed();
    }

    public void Wait(double seconds) => Scene.Advance(seconds);

    public void Dispose()
    {
        Ads.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
