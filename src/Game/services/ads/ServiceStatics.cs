using RdmNS;
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.CashOut;

namespace Velmora;

/// <summary>Resets the statics of the ad layer (with the redemption client's event hook it binds), analytics, remote configuration and the cash-out message bus.</summary>
public static class ServiceStatics
{
    public static void Reset()
    {
        CAd.ResetStatics();
        CAdBase.ResetStatics();
        TestAdView.Instance = null;
        AdUiHooks.Reset();
        CData.ResetStatics();
        VelmoraSDK.ResetStatics();
        MessageCenter.ClearMsgListener();
        RdmSdk.LogEvent = null;
    }
}
