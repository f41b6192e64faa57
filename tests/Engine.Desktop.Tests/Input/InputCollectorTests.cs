/*
 * Checks how InputCollector turns raw pointer, key and text events into one snapshot per frame.
 * Each test feeds events in window pixels with y down, then calls TakeSnapshot, which uses up the
 * edges and typed text it reports; held state and the pointer position carry over to the next
 * call. The order of events and snapshots is therefore what each test is about.
 */
using System.Numerics;
using Velmora.Engine.Desktop.Drawing;
using Velmora.Engine.Desktop.Input;
using Velmora.Engine.Input;

namespace Velmora.Engine.Desktop.Tests.Input;

public sealed class InputCollectorTests
{
    /// <summary>
    /// The expected positions keep x and take y from the box height, which holds because this
    /// window size maps at scale one with no bars. Another size would change the expectations.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.Fit(540, 1000);

    [Fact]
    public void A_click_inside_one_frame_gives_a_press_then_a_release_on_the_next_frame()
    {
        var input = new InputCollector();
        input.PointerButton(true, new Vector2(100, 200));
        input.PointerMoved(new Vector2(101, 201));
        input.PointerButton(false, new Vector2(102, 202));

        // The first snapshot stops at the press and shows its position, x = 100, not the later 101
        // or 102. The release waits for the second snapshot with its own position, so a scene sees
        // both edges.
        var first = input.TakeSnapshot(Box);
        var second = input.TakeSnapshot(Box);
        var third = input.TakeSnapshot(Box);

        Assert.True(first is { PointerPressed: true, PointerDown: true, PointerReleased: false });
        Assert.Equal(new Vector2(100, Box.Height - 200), first.PointerPosition);
        Assert.True(second is { PointerPressed: false, PointerDown: false, PointerReleased: true });
        Assert.Equal(new Vector2(102, Box.Height - 202), second.PointerPosition);
        Assert.True(third is { PointerPressed: false, PointerDown: false, PointerReleased: false });
    }

    [Fact]
    public void A_quiet_frame_allocates_nothing_and_does_not_repeat_the_last_press()
    {
        var input = new InputCollector();
        input.KeyDown(Key.D3);
        input.KeyUp(Key.D3);
        input.PointerButton(true, new Vector2(10, 20));
        Assert.True(input.TakeSnapshot(Box) is { PointerPressed: true } pressed && pressed.WasPressed(Key.D3));
        input.PointerButton(false, new Vector2(10, 20));
        Assert.True(input.TakeSnapshot(Box).PointerReleased);
        // This snapshot clears the release edge. It is taken before the bytes are counted because
        // the state still changes here; from the next one on nothing differs.
        var quiet = input.TakeSnapshot(Box);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            quiet = input.TakeSnapshot(Box);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(quiet is { PointerPressed: false, PointerReleased: false, PointerDown: false, KeysPressed.Count: 0, KeysDown.Count: 0 });
        Assert.Equal(new Vector2(10, Box.Height - 20), quiet.PointerPosition);
    }

    public static TheoryData<string> Changes => ["move", "scroll", "key", "text", "focus", "button"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_after_a_quiet_one_shows_what_changed(string change)
    {
        var input = new InputCollector();
        input.TakeSnapshot(Box);
        // Two snapshots with no event between them put the collector in its quiet state, where a
        // repeated snapshot could hide a later change.
        var quiet = input.TakeSnapshot(Box);
        var focused = true;
        switch (change)
        {
            case "move": input.PointerMoved(new Vector2(50, 60)); break;
            case "scroll": input.Scrolled(1); break;
            case "key": input.KeyDown(Key.Escape); break;
            case "text": input.TextTyped('a'); break;
            // Focus is not an event: it reaches the collector as an argument of TakeSnapshot.
            case "focus": focused = false; break;
            case "button": input.PointerButton(true, Vector2.Zero); break;
        }
        var next = input.TakeSnapshot(Box, focused);
        Assert.NotEqual(quiet, next);
        // The last arm stands for "button" and would also take any new name in Changes, so a new
        // change needs a case in both switches.
        Assert.True(change switch
        {
            "move" => new Vector2(50, Box.Height - 60) == next.PointerPosition,
            "scroll" => next.ScrollDelta == 1,
            "key" => next.WasPressed(Key.Escape),
            "text" => next.TextTyped == "a",
            "focus" => !next.Focused,
            _ => next.PointerPressed,
        });
    }

    [Fact]
    public void Repeated_button_states_from_polling_add_no_edges()
    {
        var input = new InputCollector();
        input.PointerButton(true, Vector2.Zero);
        input.PointerButton(true, Vector2.Zero);
        Assert.True(input.TakeSnapshot(Box).PointerPressed);
        // The button was already down in the last snapshot, so this repeated state must leave it
        // held without a second press.
        input.PointerButton(true, Vector2.Zero);
        var held = input.TakeSnapshot(Box);
        Assert.True(held is { PointerDown: true, PointerPressed: false, PointerReleased: false });
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_pressed_and_down_in_that_frame_and_up_in_the_next()
    {
        var input = new InputCollector();
        input.KeyDown(Key.Escape);
        input.KeyUp(Key.Escape);
        var first = input.TakeSnapshot(Box);
        Assert.True(first.WasPressed(Key.Escape));
        // The key counts as down although its release came before the snapshot; otherwise a quick
        // tap would be pressed and not down in the same frame.
        Assert.True(first.IsDown(Key.Escape));
        var second = input.TakeSnapshot(Box);
        Assert.False(second.WasPressed(Key.Escape));
        Assert.False(second.IsDown(Key.Escape));
    }

    [Fact]
    public void A_held_key_is_pressed_once_though_the_system_repeats_it()
    {
        var input = new InputCollector();
        input.KeyDown(Key.Backspace);
        Assert.True(input.TakeSnapshot(Box).WasPressed(Key.Backspace));
        input.KeyDown(Key.Backspace);
        var repeat = input.TakeSnapshot(Box);
        Assert.False(repeat.WasPressed(Key.Backspace));
        Assert.True(repeat.IsDown(Key.Backspace));
    }

    [Fact]
    public void Typed_text_skips_control_characters_and_is_taken_once()
    {
        var input = new InputCollector();
        foreach (var c in "a\bé\r中")
            input.TextTyped(c);
        // The backspace and the carriage return are dropped, while letters outside ASCII are kept
        // in typing order.
        Assert.Equal("aé中", input.TakeSnapshot(Box).TextTyped);
        Assert.Equal("", input.TakeSnapshot(Box).TextTyped);
    }

    [Fact]
    public void Losing_focus_releases_the_button_and_the_keys()
    {
        var input = new InputCollector();
        input.PointerButton(true, new Vector2(5, 5));
        input.KeyDown(Key.LeftShift);
        // Taking the press first leaves the next snapshot free to show the release, which comes
        // from ReleaseAll alone, with no button-up event.
        input.TakeSnapshot(Box);
        input.ReleaseAll();
        var after = input.TakeSnapshot(Box);
        Assert.True(after.PointerReleased);
        Assert.False(after.IsDown(Key.LeftShift));
    }
}
