/*
 * Covers the armed state of a prop, from the button press until it is used, dropped or refused.
 * Arming pauses play, shows the mask and hint and lifts the cubes; HidePropView, going home or a
 * new game undoes that. The tests drive the shared PropControl directly or through HeadlessScript
 * actions, then compare GameManager, the stock in PlayerDataInfo and the board. Script columns and
 * rows count from 1, while TotalCubeDataList and Aim count from 0.
 */
using Velmora.Headless;
using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.Game.Tests.Board;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Props;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because the armed
/// prop, the play flag and the stock are static state shared by the whole process.
/// </summary>
[Collection("Statics")]
public class PropArmingTests
{
    [Theory]
    [InlineData(PropType.Hammer, true, "Tap a cube to smash it")]
    [InlineData(PropType.Boom, true, "Tap a row to blow it up")]
    [InlineData(PropType.Rocket, false, "Tap a column to clear it")]
    public void Arming_PausesPlay_ShowsTheMaskAndHint_LiftsTheCubes_AndSpreadsForHammerAndBomb(PropType prop, bool spread, string hint)
    {
        using var scope = new GameScope();
        using var session = Session("[[],[2,4],[],[8],[]]");

        Armory.Press(prop);

        Assert.True(Armory.IsArmed);
        Assert.False(GameManager.GameStart);
        Assert.True(Armory.mask!.ActiveInHierarchy);
        Assert.True(Armory.PropTips!.ActiveInHierarchy);
        Assert.Equal(hint, Armory.PropTips.GetComponentInChildren<Text>()!.Content);
        Assert.All(Armory.PropBtnList, b => Assert.False(b.Interactable));
        // Column 1, row 1 holds the 4. A cube in the second row is used because spreading changes
        // the distance between rows.
        var lower = session.Board.TotalCubeDataList[1][1];
        Assert.Equal(SortingLayers.Prop, lower._go!.GetComponent<SpriteRenderer>()!.SortingLayerName);
        // For the hammer and the bomb, row 1 lies one spread step of 1.2 below 4.8, so Y is 3.6.
        // The rocket leaves the cubes in their normal slots. Only Y is compared below.
        var expected = spread ? new Vector3(-1.34f, 4.8f - 1.2f, 0) : GameControl.GetListPos(new Vector2(1, 1));
        Assert.Equal(expected.Y, lower._go.Transform.LocalPosition.Y, 4);
        // The rocket's lanes show over the columns that hold cubes only.
        Assert.Equal(!spread, Armory.RockerLoadParent!.ActiveSelf);
        if (!spread)
            Assert.Equal([false, true, false, true, false], Armory.RocketRoad.Select(r => r.ActiveSelf));
    }

    [Fact]
    public void WhileArmed_PlayStaysPaused_WhateverResumesIt_AndTheWaitingCubeDoesNotRise()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[2,4,2,4,2,4,2,4],[],[]]");
        var waiting = session.View.CurrCubeData!._go!;
        Armory.PropHammer();
        var y = waiting.Transform.LocalPosition.Y;

        // A popup closing while the prop is armed dispatches GameStart.
        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
        // Six seconds give the waiting cube ample time to move or launch if the dispatched event
        // had resumed play.
        session.Scene.Advance(6);

        Assert.False(GameManager.GameStart);
        Assert.Equal(y, waiting.Transform.LocalPosition.Y);
        Assert.False(session.Board.IsTurnRunning);
        Assert.True(Armory.IsArmed);
    }

    [Fact]
    public void Disarming_PutsTheCubesBackInTheirLayerAndSlots_AndResumesPlay()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[2,4],[],[],[]]");
        Armory.PropBoom();
        Armory.HidePropView();

        Assert.False(Armory.IsArmed);
        Assert.True(GameManager.GameStart);
        Assert.Equal(PropType.empty, PropControl.CurrProp);
        Assert.False(Armory.mask!.ActiveSelf);
        Assert.False(Armory.PropTips!.ActiveSelf);
        Assert.All(Armory.PropBtnList, b => Assert.True(b.Interactable));
        var lower = session.Board.TotalCubeDataList[1][1]._go!;
        Assert.Equal(SortingLayers.Default, lower.GetComponent<SpriteRenderer>()!.SortingLayerName);
        // The clock has not advanced since HidePropView, so the cubes go back to their slots at
        // once, without a tween.
        Assert.Equal(GameControl.GetListPos(new Vector2(1, 1)), lower.Transform.LocalPosition);
    }

    [Fact]
    public void ButtonCounts_ShowTheStoredCounts_AndFollowUse()
    {
        using var scope = new GameScope();
        var store = TestStores.Veteran();
        // The count is stored before the session is built, so the labels have to pick it up from
        // the store at start.
        store.SetString("DataKey_duduRocketCount", "3");
        using var session = Session("[[],[],[4],[],[]]", store: store);
        string Labels() => string.Join(",", Armory.PropBtnList.Select(b => b.SceneObject.Find("num")!.GetComponent<Text>()!.Content));
        // The labels are read in button order; the rocket is the third.
        Assert.Equal("1,1,3,1", Labels());

        session.Perform(Headless.HeadlessScript.ParseOne("rocket:3"));

        Assert.Equal("1,1,2,1", Labels());
        Assert.Equal("2", store.GetString("DataKey_duduRocketCount"));
    }

    [Fact]
    public void PropsDuringTheGuide_ActAndCountAsItsTurns_AndTheGuideStillRunsToItsEnd()
    {
        using var scope = new GameScope();
        // A null queue makes Session fall back to its default next cubes, 2 and 4 in turn.
        using var session = Session(store: TestStores.FreshInstall(), next: null);
        Assert.True(PlayerDataInfo.isNewGuide);

        // Ten actions, three of them props, so ten reports are expected. The bomb is the one prop
        // not used, which leaves the stock at 0, 0, 0, 1.
        var reports = session.Play(HeadlessScript.Parse("3,shuffle,hammer:3:1,4,rocket:4,3,2,3,1,5"));

        Assert.Equal(10, reports.Count);
        Assert.Equal([0, 0, 0, 1], PropStock.All.Select(PropStock.Count));
        Assert.False(PlayerDataInfo.isNewGuide);
    }

    [Theory]
    // A script's second hammer with only one in stock used to leave the purchase popup (and its mask over the
    // board) up, so every later tap of the script landed on it.
    [InlineData("hammer:1:1,hammer:2:1,3", "[[],[8],[16,4],[2],[8]]")]
    [InlineData("rocket:1,rocket:2,3", "[[],[8],[16,4],[2],[8]]")]
    [InlineData("bomb:2,bomb:1,3", "[[2],[8],[16,2],[2],[8]]")]
    public void A_prop_with_none_left_does_nothing_in_a_script_and_the_next_launch_plays(string script, string after)
    {
        using var scope = new GameScope();
        using var session = Session("[[2],[8],[16,2],[2],[8]]", next: [2, 2, 2]);

        var reports = session.Play(HeadlessScript.Parse(script));

        // The refused prop still yields a report, with Played false. In the first case the hammer
        // removes the 2 in column 1, the second hammer does nothing, and the launched 2 merges
        // with the 2 in column 3 into 4.
        Assert.Equal([true, false, true], reports.Select(r => r.Played));
        Assert.Equal(after, BoardText.Json(reports[^1].Columns));
        Assert.False(UIView.instance!.IsPropPopupShowing);
        Assert.True(GameManager.GameStart);
    }

    /// <summary>
    /// Runs once with the prop merely armed and once with the hammer already in use, since the
    /// second has a delayed rescan pending when the board is emptied.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingHomeUnderAnArmedProp_DropsIt_AndTheEmptiedBoardIsNotSavedOverTheGame(bool duringTheEffect)
    {
        using var scope = new GameScope();
        using var session = Session("[[],[2],[4,8],[],[]]");
        Armory.PropHammer();
        if (duringTheEffect)
        {
            Aim(session, 1, 0);
            // At 0.6 s the hammer has struck, at about 0.5 s, but the prop has not yet disarmed,
            // which comes about 0.3 s later.
            session.Scene.Advance(0.6);
            Assert.True(Armory.IsEffectRunning);
        }

        // What the settings popup's home button does.
        session.Board.SaveGameData();
        var saved = Engine.Preferences.Prefs.GetString("DataKey_duduSaveGameData");
        session.View.ClearPre();
        session.Board.ClearTotalCubeDataList();
        // This second outlasts the pending rescan. Had it still run, it could have saved the
        // emptied board over the game.
        session.Scene.Advance(1);

        Assert.False(Armory.IsArmed);
        Assert.False(Armory.IsEffectRunning);
        Assert.False(Armory.mask!.ActiveSelf);
        Assert.False(session.Board.IsTurnRunning);
        Assert.Equal(saved, Engine.Preferences.Prefs.GetString("DataKey_duduSaveGameData"));
        // The hammer is spent once it has struck; one that was merely armed goes back unused.
        Assert.Equal(duringTheEffect ? 0 : 1, PlayerDataInfo.Prop_Hammer);
    }

    [Fact]
    public void ANewGameWhileArmed_DropsTheProp_AndPlayResumes()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[2],[],[],[]]");
        Armory.PropHammer();

        // The checks follow with no time advanced, so the prop must be dropped within the dispatch
        // itself.
        EventDispatcher.Global.DispatchEvent(EventEnum.Replay);

        Assert.False(Armory.IsArmed);
        Assert.False(Armory.mask!.ActiveSelf);
        Assert.True(GameManager.GameStart);
        Assert.Equal(1, PlayerDataInfo.Prop_Hammer);
    }
}
