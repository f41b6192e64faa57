/*
 * Tests a row of digit texts that counts from one number to another in timed steps and slides
 * changed digits into place. Make builds the row with two lists, the texts on show and a spare for
 * each, both ordered from the units upwards so that index 0 is the rightmost digit. Tests start a
 * change with SetNumber, Change or the number property, advance the scene and read the row through
 * Shown. A slide exchanges a shown text with its spare, so a reference taken from numbers earlier
 * may no longer be the text on show.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Foundations;
using Velmora.Util;

namespace Velmora.Game.Tests.Presentation.Rolls;

[Collection("Statics")]
public sealed class JumpingNumberTests
{
    private const float Cell = 30f;

    private static JumpingNumberTextComponent Make(GameScope scope, int digits = 4)
    {
        Scene.Active = scope.Scene;
        var canvas = Canvas.Create("Canvas", scope.Scene);
        var row = UiObject.Create("digits", canvas.SceneObject, Vector2.Zero, new Vector2(Cell * digits, 40));
        var jump = row.AddComponent<JumpingNumberTextComponent>();
        for (var i = 0; i < digits; i++)
        {
            // Places index 0 at the right and centres the row: with four digits of width 30, i = 0
            // gives 90 - 45 = 45 and i = 3 gives -45.
            var x = Cell * (digits - 1 - i) - Cell * (digits - 1) / 2;
            jump.numbers.Add(UiObject.Create("n" + i, row, new Vector2(x, 0), new Vector2(Cell, 40)).AddComponent<Text>());
            // Spares wait 40 units lower, one digit height below the shown texts.
            jump.unactiveNumbers.Add(UiObject.Create("s" + i, row, new Vector2(x, -40), new Vector2(Cell, 40)).AddComponent<Text>());
        }
        // Gives the component its first frame before a test uses it.
        scope.Scene.Tick(1 / 60.0);
        return jump;
    }

    /// <summary>
    /// Index 0 holds the units, so the order is turned round for reading. AsEnumerable selects the
    /// LINQ Reverse, which leaves the component's own list untouched.
    /// </summary>
    private static string Shown(JumpingNumberTextComponent jump) => string.Concat(jump.numbers.AsEnumerable().Reverse().Select(t => t.Content));

    [Fact]
    public void A_number_with_fewer_digits_than_texts_shows_leading_zeros()
    {
        using var scope = new GameScope();
        var jump = Make(scope);

        jump.SetNumber(42, false);

        Assert.Equal("0042", Shown(jump));
        Assert.Equal(new Vector2(Cell, 40), jump.numberSize);
    }

    [Fact]
    public void Change_from_0_to_7_steps_by_one_each_step()
    {
        using var scope = new GameScope();
        var jump = Make(scope);
        var seen = new List<int>();

        jump.Change(0, 7);
        // A short distance still moves by a whole number, here 1 per step.
        Assert.Equal(1, jump.speed);
        Assert.Equal(7f, jump.different);
        for (var i = 0; i < 10; i++)
        {
            // The number is noted before time moves, so the first entry is the start value. Seven
            // steps reach 7, and the remaining samples show that it stops there.
            seen.Add(jump.curNumber);
            scope.Scene.Advance(jump.rollingDuration);
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 7, 7], seen);
        Assert.Equal("0007", Shown(jump));
        Assert.False(jump.isJumping);
    }

    [Fact]
    public void Change_5_to_5_shows_5_and_ends_at_the_next_step_with_the_completion()
    {
        using var scope = new GameScope();
        var jump = Make(scope);
        var completed = 0;
        jump.OnComplete = () => completed++;

        // Equal ends still run one step, so the completion comes later and not from inside Change.
        jump.Change(5, 5);
        Assert.Equal("0005", Shown(jump));
        Assert.Equal(0, completed);
        scope.Scene.Advance(jump.rollingDuration + 0.01);

        Assert.Equal(1, completed);
        Assert.False(jump.isJumping);
    }

    [Fact]
    public void A_big_jump_takes_about_a_second_and_a_half_in_thirtieths()
    {
        using var scope = new GameScope();
        var jump = Make(scope, digits: 5);

        jump.Change(0, 3000);
        // 3000 divided into 30 steps gives 100 per step. The jump is still running after 1.4
        // seconds and has ended by 1.6.
        Assert.Equal(100, jump.speed);
        scope.Scene.Advance(1.4);
        Assert.True(jump.isJumping);
        scope.Scene.Advance(0.2);

        Assert.False(jump.isJumping);
        Assert.Equal("03000", Shown(jump));
    }

    [Fact]
    public void A_jump_onwards_in_the_same_direction_carries_on_and_a_reverse_starts_afresh()
    {
        using var scope = new GameScope();
        var jump = Make(scope);
        jump.Change(0, 300);
        scope.Scene.Advance(0.5);
        var reached = jump.curNumber;

        // The new start of 300 is ignored because the running jump already goes upwards: it keeps
        // its origin 0 and its current number, and the distance becomes 600 - 0.
        jump.Change(300, 600);
        Assert.Equal(0, jump.fromNumber);
        Assert.Equal(reached, jump.curNumber);
        Assert.Equal(600f, jump.different);

        // Going down cannot join the upward jump, so the row moves to 600 at once and counts down
        // with a negative speed.
        jump.Change(600, 100);
        Assert.Equal(600, jump.curNumber);
        Assert.True(jump.speed < 0);
        scope.Scene.Advance(2);
        Assert.Equal("0100", Shown(jump));
    }

    [Fact]
    public void A_changed_digit_slides_in_from_below_going_up_and_unchanged_ones_stay()
    {
        using var scope = new GameScope();
        var jump = Make(scope);
        jump.SetNumber(19, false);
        var tens = jump.numbers[1];
        var units = jump.numbers[0];
        // SetNumber is called directly here, so the speed is set by hand; its sign decides the
        // side from which a digit slides in.
        jump.speed = 1;

        // From 0019 to 0020 the units and the tens change and the hundreds do not, so only two
        // texts are exchanged.
        jump.SetNumber(20, true);
        // The exchange has already happened: numbers[0] is now the incoming text, still at its
        // place below the row.
        Assert.Equal(-40f, jump.numbers[0].RectTransform.AnchoredPosition.Y);
        scope.Scene.Advance(0.1);

        Assert.Equal("0020", Shown(jump));
        Assert.NotSame(units, jump.numbers[0]);
        Assert.NotSame(tens, jump.numbers[1]);
        Assert.Equal(0f, jump.numbers[0].RectTransform.AnchoredPosition.Y, 3);
        // The outgoing text ends one digit height above the row, having moved up together with the
        // new one.
        Assert.Equal(40f, units.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(0f, jump.numbers[2].RectTransform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Setting_the_number_jumps_from_the_shown_number_only_when_it_changes()
    {
        using var scope = new GameScope();
        var jump = Make(scope);

        jump.number = 12;
        Assert.True(jump.isJumping);
        scope.Scene.Advance(1);
        // Assigning the number already shown must not start another jump.
        jump.number = 12;

        Assert.False(jump.isJumping);
        Assert.Equal(12, jump.number);
        Assert.Equal("0012", Shown(jump));
    }
}
