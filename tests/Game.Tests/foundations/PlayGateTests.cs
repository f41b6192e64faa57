/*
 * Checks when play may run and how open popups affect it. PlayGate combines a set of named
 * blockers with a separate pause, and play runs only when there are no blockers and no pause.
 * PopupStack keeps the open views in order, adds blockers for those that stop play, and sends the
 * escape action to the top view only. All of this state is static, so each test starts from the
 * reset done by GameScope.
 */
namespace Velmora.Game.Tests.Foundations;

[Collection("Statics")]
public sealed class PlayGateTests : IDisposable
{
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Play_runs_only_once_every_named_blocker_is_released()
    {
        PlayGate.Block(PlayGate.FocusLost);
        PlayGate.Block(PlayGate.ArmedProp);
        // Blocking twice under one name counts once, so the single release further down is enough
        // to lift it.
        PlayGate.Block(PlayGate.ArmedProp);
        Assert.False(GameManager.GameStart);
        Assert.Equal([PlayGate.FocusLost, PlayGate.ArmedProp], PlayGate.Blockers);

        PlayGate.Release(PlayGate.FocusLost);
        Assert.False(PlayGate.Playing);
        PlayGate.Release(PlayGate.ArmedProp);
        Assert.True(PlayGate.Playing);
    }

    [Fact]
    public void A_pause_waits_for_its_start_and_a_start_waits_for_the_blockers()
    {
        // The pause is held apart from the blockers: adding and releasing FocusLost does not end
        // it.
        PlayGate.Pause();
        PlayGate.Block(PlayGate.FocusLost);
        PlayGate.Release(PlayGate.FocusLost);
        Assert.False(PlayGate.Playing);

        PlayGate.Block(PlayGate.ArmedProp);
        // Resume returns false because ArmedProp still blocks, yet it does end the pause, so play
        // starts on the release with no second Resume.
        Assert.False(PlayGate.Resume());
        PlayGate.Release(PlayGate.ArmedProp);
        Assert.True(PlayGate.Playing);
    }

    [Fact]
    public void Idle_between_turns_needs_play_and_open_input()
    {
        Assert.True(PlayGate.IdleBetweenTurns);
        TouchEvent.CanClick = false;
        Assert.False(PlayGate.IdleBetweenTurns);
        TouchEvent.CanClick = true;
        PlayGate.Block(PlayGate.FocusLost);
        Assert.False(PlayGate.IdleBetweenTurns);
    }

    [Fact]
    public void Stack_keeps_the_newest_on_top_and_counts_each_kind()
    {
        var escaped = new List<string>();
        Assert.True(PopupStack.Push("Start", null, PopupKind.Popup, () => escaped.Add("Start")));
        Assert.True(PopupStack.Push("Choice", null, PopupKind.Overlay, () => escaped.Add("Choice")));
        Assert.True(PopupStack.Push("Form", null, PopupKind.Form, () => escaped.Add("Form")));
        // A name can be on the stack only once; the second push is refused and changes no count.
        Assert.False(PopupStack.Push("Form", null, PopupKind.Form));

        Assert.Equal("Form", PopupStack.Top?.Name);
        Assert.Equal((1, 1, 1), (PopupStack.Count(PopupKind.Popup), PopupStack.Count(PopupKind.Form), Velmora.CashOut.CashOutManger.FormCount));
        // Only the popup and the form block play. The overlay "Choice" is on the stack but absent
        // from the blockers.
        Assert.Equal(["Start", "Form"], PlayGate.Blockers);

        // Escape runs the top entry's callback but does not remove the entry. These callbacks only
        // record a name, so "Form" is still on top afterwards and has to be removed explicitly.
        Assert.True(PopupStack.Escape());
        Assert.Equal(["Form"], escaped);
        Assert.True(PopupStack.Remove("Choice"));
        Assert.False(PopupStack.Remove("Choice"));
        Assert.Equal("Form", PopupStack.Top?.Name);
        PopupStack.Remove("Form");
        PopupStack.Escape();
        Assert.Equal(["Form", "Start"], escaped);
    }

    [Fact]
    public void An_overlay_alone_leaves_play_running_and_an_empty_stack_takes_no_escape()
    {
        PopupStack.Push("Choice", null, PopupKind.Overlay);
        Assert.True(PlayGate.Playing);
        PopupStack.Remove("Choice");
        Assert.False(PopupStack.Escape());
    }

    [Fact]
    public void A_full_screen_ad_on_top_blocks_play_and_swallows_escape()
    {
        var escaped = 0;
        PopupStack.Push("SetView", null, PopupKind.Popup, () => escaped++);
        // The ad has no escape callback, yet Escape returns true: the action is used up and does
        // not fall through to "SetView" below.
        PopupStack.Push("RewardedAd", null, PopupKind.FullScreen);

        Assert.True(PopupStack.FullScreenOnTop);
        Assert.True(PopupStack.Escape());
        Assert.Equal(0, escaped);
        Assert.False(PlayGate.Playing);
    }
}
