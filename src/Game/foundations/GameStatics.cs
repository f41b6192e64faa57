using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Preferences;
using Velmora.ToolUtil;

namespace Velmora;

/// <summary>The one place that puts every static of the game back to its start value, so each test starts clean.</summary>
public static class GameStatics
{
    /// <summary>Resets every game static, and points the preferences at a fresh in-memory store.</summary>
    public static void ResetAll()
    {
        Prefs.Reset();
        EventDispatcher.ResetGlobal();
        PopupStack.Reset();
        PlayGate.Reset();
        LogUtility.instance = new LogUtility();
        PlayerDataInfo.Reset();
        LocalDataModel.LackKey = [];
        LocalDataModel.ResetHeld();
        SingletonRegistry.ClearAll();
        global::ToolUtil.GameTweenManager.GameTween = [];
        Velmora.ToolUtil.GameTweenManager.GameTween = [];
        GamePoolUtil.instance = null;
        VelmoraToolUtil.IsVelmoraToolUtil = false;
        Tool.Clock = TimeProvider.System;
        BoardStatics.Reset();
        ScreenStatics.Reset();
        FeatureStatics.Reset();
        ServiceStatics.Reset();
        RdmNS.RdmSdk.ResetStatics();
        Velmora.Engine.Randomness.RandomSource.Unseed();
    }
}
