using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.UI;
using Velmora.Game.Tests.CashOut;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Phone;

/// <summary>
/// The cash-out layer as the game builds it, with the phone prize's rules (the phone at <see cref="Price"/> pieces,
/// its order needing <see cref="OrderAds"/> ads) and a device clock the test moves; the hub has no server time, so
/// the cash-out clock is that device clock.
/// </summary>
internal sealed class PhoneFixture : IDisposable
{
    public const float Price = 10;
    public const int OrderAds = 20;
    public static readonly DateTimeOffset Start = new(2026, 5, 1, 23, 0, 0, TimeSpan.Zero);

    private readonly TimeProvider previousClock = Tool.Clock;

    public PhoneFixture(params CashOutRules.Offer[] offers)
    {
        Layer = new CashOutFixture(offers);
        Tool.Clock = Clock;
        var config = RdmConfig.Parse(PhoneRules.Answer(Price, OrderAds, offers).ToJsonString()) ?? throw new InvalidOperationException("the phone rules do not parse");
        Layer.Sdk.rdmConfig = config;
        Layer.Sdk.rdmPopManager = new RdmPopManager(config, Layer.Sdk.achievementManager);
        View = Layer.Facade.SceneObject.GetComponentInChildren<Iphone12View>(includeInactive: true)!;
        Panel = View._iphoneView!;
        Offer = Panel.iphone12AdObj!;
    }

    public ManualClock Clock { get; } = new(Start);

    public CashOutFixture Layer { get; }

    public Iphone12View View { get; }

    public Iphone12Panel Panel { get; }

    public Iphone12Ad Offer { get; }

    public float Pieces => RdmApi.GetCash("iPhone12");

    public float PayPal => RdmApi.GetCash("PayPal");

    /// <summary>The player taps the phone button; the panel shows.</summary>
    public void OpenPanel()
    {
        Layer.Press(View._iphoneBtn!);
        Layer.Wait(0.5);
        Assert.True(Panel.SceneObject.ActiveInHierarchy);
    }

    public void Press(Button? button) => Layer.Press(button ?? throw new InvalidOperationException("no such button"));

    public void Wait(double seconds) => Layer.Wait(seconds);

    /// <summary>The device clock moves on by <paramref name="span"/>; one frame runs.</summary>
    public void Pass(TimeSpan span)
    {
        Clock.Now += span;
        Layer.Wait(1.0 / 60);
    }

    public void Dispose()
    {
        Layer.Dispose();
        Tool.Clock = previousClock;
    }
}
