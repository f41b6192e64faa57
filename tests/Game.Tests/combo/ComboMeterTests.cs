/*
 * Tests the combo meter and its view in a headless game session. A step raises the combo count and
 * restarts a three-second window; every third step adds 0.1 experience, and a box is earned when
 * the experience reaches its mark. Steps come from direct AddComboCount calls or from the merge
 * waves of a launch, and a box earned during a turn waits in Unpaid until the turn has settled.
 * Meter and View read static instances, so a test creates its scope and session before it touches
 * them.
 */
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.UI;
using Velmora.Headless;
using static Velmora.Game.Tests.Props.FeatureGame;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Combo;

/// <summary>
/// The meter, the view and the event dispatcher are static. Tests in one xUnit collection do not
/// run in parallel, so they cannot disturb each other's state.
/// </summary>
[Collection("Statics")]
public class ComboMeterTests
{
    private static ComboContronl Meter => ComboContronl.instance ?? throw new InvalidOperationException("no combo meter");

    private static ComboView View => ComboView.instance ?? throw new InvalidOperationException("no combo view");

    private static int PipsShown() => View.ComboCountGOList.Count(p => p.ActiveSelf);

    [Fact]
    public void AtStartUp_TheBarIsEmpty_EachBoxHasItsMarkerAndBoxAtItsMark_AndTheWindowIsHidden()
    {
        using var scope = new GameScope();
        using var session = Session();
        var row = View.RewardListGO!;
        var width = View.ExpBar!.RectTransform.Size.X;

        Assert.Equal(0, View.ExpBar.FillAmount);
        Assert.False(View.Window!.ActiveSelf);
        Assert.Equal(0, PipsShown());
        for (var i = 0; i < Meter.ComboRewardList.Count; i++)
        {
            // RewardNeedReach is a fraction of the full bar: a mark of 0.2 puts the marker and the
            // box a fifth of the bar's width along it.
            var mark = width * Meter.ComboRewardList[i].RewardNeedReach;
            var marker = UiObject.RectOf(row.Find("arrow" + i)!);
            var box = row.Find("ComboBox" + i)!.GetComponent<Image>()!;
            Assert.Equal((mark, 20f), (marker.AnchoredPosition.X, marker.AnchoredPosition.Y));
            Assert.Equal((mark, 50f), (box.RectTransform.AnchoredPosition.X, box.RectTransform.AnchoredPosition.Y));
            Assert.Same(Meter.ComboRewardList[i].RewardSprite, box.Sprite);
            Assert.Equal(box.Sprite!.Width, box.RectTransform.Size.X);
        }
    }

    [Fact]
    public void TheWindow_StopsThreeSecondsAfterTheLastStep()
    {
        using var scope = new GameScope();
        using var session = Session();
        Meter.AddComboCount();
        session.Scene.Advance(2);
        Meter.AddComboCount();
        Assert.True(View.Window!.ActiveSelf);
        Assert.Equal("2", View.ComboGo!.Content);

        // This is 4.9 s after the first step, so the window is open only because the second step
        // restarted it.
        session.Scene.Advance(2.9);
        Assert.True(Meter.ComboSwitch);
        // The fill rises with the elapsed time, about 2.9 / 3 = 0.97 here, and reads full once the
        // window has stopped.
        Assert.InRange(View.progress!.FillAmount, 0.95f, 1f);

        session.Scene.Advance(0.2);
        Assert.False(Meter.ComboSwitch);
        Assert.Equal((0, 0, 0f), (Meter.ComboCount, Meter.ExpCount, Meter.CurrTime));
        Assert.Equal("0", View.ComboGo.Content);
        Assert.Equal(1, View.progress.FillAmount);
        Assert.Equal(0, PipsShown());
    }

    [Fact]
    public void Experience_ComesOnEveryThirdStep_AndAStoppedWindowStartsTheCountAgain()
    {
        using var scope = new GameScope();
        using var session = Session();
        var pips = new List<int>();
        var exp = new List<float>();
        for (var step = 0; step < 7; step++)
        {
            Meter.AddComboCount();
            pips.Add(PipsShown());
            exp.Add(MathF.Round(Meter.CurrExp, 3));
        }

        Assert.Equal([1, 2, 3, 1, 2, 3, 1], pips);
        Assert.Equal([0f, 0f, 0.1f, 0.1f, 0.1f, 0.2f, 0.2f], exp);

        // Seven steps leave one pip. If the stop did not clear it, two more steps would make three
        // and add experience; the unchanged 0.2 below shows that the count restarts while the
        // experience is kept.
        session.Scene.Advance(3.1);
        Meter.AddComboCount();
        Meter.AddComboCount();
        Assert.Equal(0.2f, Meter.CurrExp, 3);
        Meter.AddComboCount();
        Assert.Equal(0.3f, Meter.CurrExp, 3);
    }

    [Fact]
    public void EachBox_IsEarnedOnce_WhenTheExperienceReachesItsMark()
    {
        using var scope = new GameScope();
        using var session = Session();
        var earned = new List<int>();
        Meter.BoxEarned += r => earned.Add(r.Index);

        // Marks at 0.2, 0.5, 0.8 and 1: experience comes every third step, 0.1 at a time.
        for (var step = 0; step < 6; step++)
            Meter.AddComboCount();
        // Six steps are two gains of 0.1, just enough for the mark at 0.2.
        Assert.Equal([0], earned);
        for (var step = 0; step < 24; step++)
            Meter.AddComboCount();
        // 30 steps in all make ten gains and bring the experience to 1, the last mark; the 15
        // steps that follow must not earn a box again.
        Assert.Equal([0, 1, 2, 3], earned);
        for (var step = 0; step < 15; step++)
            Meter.AddComboCount();

        Assert.Equal([0, 1, 2, 3], earned);
        Assert.Equal([0, 1, 2, 3], Meter.GetListed);
        Assert.All(View.Boxes, b => Assert.Equal(ComboView.EarnedAlpha, b.Color.A, 3));
    }

    [Fact]
    public void MergeWavesFeedTheMeter_AndItPausesAndResumesWithPlay()
    {
        using var scope = new GameScope();
        // Two waves: 4 + 4, then 8 + 8.
        using var session = Session("[[],[],[8,4],[],[]]", next: [4, 2]);

        // LaunchAction counts columns from 1, so 3 is the filled column at index 2; PressColumn in
        // the next test takes the index itself.
        session.Perform(new LaunchAction(3));
        Assert.Equal(2, Meter.ComboCount);
        Assert.True(Meter.ComboSwitch);

        EventDispatcher.Global.DispatchEvent(EventEnum.GamePause);
        // Ten seconds would end a three-second window, so the kept count shows that its time
        // stands still during a pause.
        session.Scene.Advance(10);
        Assert.Equal(2, Meter.ComboCount);
        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
        session.Scene.Advance(1);
        Assert.True(Meter.ComboSwitch);
        session.Scene.Advance(3);
        Assert.False(Meter.ComboSwitch);

        // Play pausing and resuming does not reopen a window that had run out.
        EventDispatcher.Global.DispatchEvent(EventEnum.GamePause);
        session.Scene.Advance(0.1);
        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
        session.Scene.Advance(0.1);
        Assert.False(Meter.ComboSwitch);
    }

    [Fact]
    public void ABoxEarnedDuringATurn_PaysOnceTheTurnHasSettled()
    {
        using var scope = new GameScope();
        using var session = Session("[[],[],[4],[],[]]", next: [4, 2]);
        // Two steps in and just short of the first box (coins, at 0.2): the launch's one wave earns it.
        Meter.AddComboCount();
        Meter.AddComboCount();
        // Set by hand in place of three earlier steps; the wave is then the third step of the
        // count and takes 0.1 to 0.2.
        Meter.CurrExp = 0.1f;
        var paidDuringTurn = new List<int>();
        // Records the balance at the moment the box is earned. It is 0 there and 3 to 5 after the
        // turn, so earning and paying are separate steps.
        Meter.BoxEarned += _ => paidDuringTurn.Add(PlayerDataInfo.Coin);

        Assert.True(session.PressColumn(2));
        session.RunUntilTurnEnds();
        Assert.Equal([0], paidDuringTurn);
        Assert.Single(Meter.Unpaid);
        session.Scene.Advance(0.1);

        Assert.Empty(Meter.Unpaid);
        Assert.InRange(PlayerDataInfo.Coin, 3, 5);
        Assert.Equal(PlayerDataInfo.Coin.ToString(), Engine.Preferences.Prefs.GetString("DataKey_duduCoin"));
    }
}
