/*
 * Changes a sample of the game's statics away from their start values, runs the reset and checks
 * that each one is back, so a static that the reset misses shows up as its leftover value.
 */
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Preferences;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Foundations;

[Collection("Statics")]
public sealed class GameStaticsTests : IDisposable
{
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Reset_puts_every_game_static_back_to_its_start_value()
    {
        GameManager.GameStart = false;
        PlayerDataInfo.Coin = 10;
        PlayerDataInfo.Level = 4;
        PlayerDataInfo.Prop_Rocket = 0;
        PlayerDataInfo.CanCallFreeAM = false;
        PlayerDataInfo.SaveGameData.Add([2]);
        LocalDataModel.LackKey.Add(LocalDataKey.Coin);
        VelmoraToolUtil.IsVelmoraToolUtil = true;
        Prefs.SetInt("x", 1);
        // Reading Instance creates the object, which gives the reset something to forget.
        var wait = WaitToDoSomething.Instance;

        GameStatics.ResetAll();

        Assert.True(GameManager.GameStart);
        Assert.Equal((0, 1, 1), (PlayerDataInfo.Coin, PlayerDataInfo.Level, PlayerDataInfo.Prop_Rocket));
        Assert.True(PlayerDataInfo.CanCallFreeAM);
        Assert.Empty(PlayerDataInfo.SaveGameData);
        Assert.Empty(LocalDataModel.LackKey);
        Assert.False(VelmoraToolUtil.IsVelmoraToolUtil);
        Assert.False(Prefs.HasKey("x"));
        // This must come before the next line: lower-case instance only reads what is stored,
        // whereas Instance would create a new object and fill it.
        Assert.Null(WaitToDoSomething.instance);
        Assert.NotSame(wait, WaitToDoSomething.Instance);
    }
}
