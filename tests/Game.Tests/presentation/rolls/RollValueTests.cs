/*
 * Tests a component that rolls two money labels towards their targets over time. Make connects
 * both labels before the first frame, and the state of each roll is held in static tags, tagDate0
 * for the first label and tagDate1 for the second, which callers pass to addValue, addValueTo and
 * setValue. Tests start or interrupt a roll, advance the scene and read the label text or the tag.
 * Number formatting and the clock are static methods and are checked without a scene.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Foundations;
using Velmora.Util;

namespace Velmora.Game.Tests.Presentation.Rolls;

[Collection("Statics")]
public sealed class RollValueTests
{
    private static (RollValue Roll, Text First, Text Second) Make(GameScope scope, float startRollTo = 100f)
    {
        Scene.Active = scope.Scene;
        var canvas = Canvas.Create("Canvas", scope.Scene);
        var first = UiObject.Create("lab_value", canvas.SceneObject, Vector2.Zero, new Vector2(200, 50)).AddComponent<Text>();
        var second = UiObject.Create("lab_value2", canvas.SceneObject, Vector2.Zero, new Vector2(200, 50)).AddComponent<Text>();
        var roll = canvas.SceneObject.AddComponent<RollValue>();
        roll.lab_value = first.SceneObject;
        roll.lab_value2 = second.SceneObject;
        // Must be set before the scene advances, because the component begins by rolling the first
        // label to this value.
        roll.startRollTo = startRollTo;
        return (roll, first, second);
    }

    [Fact]
    public void It_starts_by_rolling_the_first_label_to_its_start_value_in_a_second()
    {
        using var scope = new GameScope();
        var (roll, first, _) = Make(scope);

        // Half of the one-second roll to 100 should show about 50; the margin of 5 leaves room for
        // frame steps.
        scope.Scene.Advance(0.5);
        Assert.InRange(float.Parse(first.Content, System.Globalization.CultureInfo.InvariantCulture), 45f, 55f);
        scope.Scene.Advance(0.6);

        Assert.Equal("100.00", first.Content);
        Assert.False(RollValue.tagDate0!.isRolling);
        Assert.Same(roll, RollValue.instance);
    }

    [Fact]
    public void A_roll_asked_for_while_one_runs_continues_from_the_value_shown()
    {
        using var scope = new GameScope();
        var (roll, first, _) = Make(scope);
        var tag = RollValue.tagDate0!;
        scope.Scene.Advance(0.5);
        // Copied before the next call, since the tag's value goes on changing while it rolls.
        var shown = tag.tempValue;

        // The amount is added to the running roll's target, not to the value shown: 100 + 100 =
        // 200, while the start becomes the value on display.
        roll.addValue(tag, 100, true, 1000);

        Assert.Equal(shown, tag.startValue);
        Assert.Equal(200f, tag.endValue);
        scope.Scene.Advance(0.5);
        // The roll is linear, so half the duration covers half the distance: from a shown value of
        // 50 it would be at 125.
        var halfway = shown + (200 - shown) / 2;
        Assert.InRange(tag.tempValue, halfway - 2, halfway + 2);
        scope.Scene.Advance(0.6);
        Assert.Equal("200.00", first.Content);
    }

    /// <summary>
    /// Zero, negative and NaN durations leave the 1000 milliseconds in force, and 400 replaces
    /// them. NaN fails every ordering comparison, so it never counts as above zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(-5f, 1000f)]
    [InlineData(float.NaN, 1000f)]
    [InlineData(400f, 400f)]
    public void Only_a_duration_above_zero_replaces_the_roll_duration(float asked, float kept)
    {
        using var scope = new GameScope();
        var (roll, _, _) = Make(scope);

        roll.addValue(RollValue.tagDate1!, 10, true, asked);

        Assert.Equal(kept, roll.rollDuration);
    }

    [Fact]
    public void Both_labels_roll_at_once_each_to_its_end_and_the_next_roll_starts_from_the_value_shown()
    {
        using var scope = new GameScope();
        var (roll, first, second) = Make(scope, startRollTo: 10f);
        roll.setPrefix("$");
        scope.Scene.Advance(0.3);
        // addValueTo takes the final value, whereas addValue takes an amount to add.
        roll.addValueTo(RollValue.tagDate1!, 4.5f, true, 500);
        // Long enough for both: the first label has 0.7 seconds left and the second needs 0.5.
        scope.Scene.Advance(1.0);
        Assert.Equal("$10.00", first.Content);
        Assert.Equal("$4.50", second.Content);

        roll.addValue(RollValue.tagDate0!, 0.25f, true, 200);
        // With isRoll false no roll starts, and the label still reads $4.50 afterwards.
        roll.addValue(RollValue.tagDate1!, 1f, isRoll: false, 200);
        scope.Scene.Advance(0.3);

        Assert.Equal("$10.25", first.Content);
        Assert.Equal("$4.50", second.Content);
    }

    [Fact]
    public void Setting_a_value_shows_it_at_once_and_stops_the_roll()
    {
        using var scope = new GameScope();
        var (roll, first, _) = Make(scope);
        roll.setSuffix(" pts");
        scope.Scene.Advance(0.2);

        // The roll towards 100 has most of its second left, so the advance that follows would
        // overwrite the label if it were still running. 7.125 is exact in binary, and the tie is
        // rounded up to 7.13.
        roll.setValue(7.125f, RollValue.tagDate0!);
        scope.Scene.Advance(1.0);

        Assert.Equal("7.13 pts", first.Content);
        Assert.False(RollValue.tagDate0!.isRolling);
    }

    /// <summary>
    /// With radix, 150000 is divided by 10,000 to give 15.00万, and 2e9 by 100,000,000 to give
    /// 20.00亿. 99999 stays plain although it exceeds 10,000, and the sign does not affect the
    /// choice of unit.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, false, "-2.50")]
    [InlineData(-2.5f, true, "-2.50")]
    [InlineData(100f, false, "100.00")]
    [InlineData(150000f, false, "150000.00")]
    [InlineData(150000f, true, "15.00万")]
    [InlineData(99999f, true, "99999.00")]
    [InlineData(2e9f, true, "20.00亿")]
    [InlineData(-2e9f, true, "-20.00亿")]
    public void Money_has_two_decimals_and_with_radix_the_large_units(float value, bool radix, string expected)
    {
        Assert.Equal(expected, RollValue.formatMoney(value, 3, true, radix));
        if (!radix)
            Assert.Equal(expected, RollValue.formatMoney(value));
    }

    [Fact]
    public void The_clock_counts_local_milliseconds_since_1970()
    {
        // Local time is used on purpose in the comparison, so the value differs from Unix time by
        // the machine's UTC offset. A minute either way absorbs the delay between the two
        // readings.
        var expected = (DateTime.Now - new DateTime(1970, 1, 1)).TotalMilliseconds;

        Assert.InRange(RollValue.GetTime(), expected - 60_000, expected + 60_000);
    }
}
