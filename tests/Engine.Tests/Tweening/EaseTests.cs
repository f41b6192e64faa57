using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Midpoints_are_the_known_values(Ease ease, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Quarter_points_of_the_in_out_eases_mirror_each_other()
    {
        Assert.Equal(0.125f, Eases.InOutQuad(0.25f), 5);
        Assert.Equal(0.875f, Eases.InOutQuad(0.75f), 5);
        Assert.Equal(0.0625f, Eases.InOutCubic(0.25f), 5);
        Assert.Equal(1 - Eases.InOutQuint(0.25f), Eases.InOutQuint(0.75f), 5);
    }

    [Fact]
    public void Back_eases_overshoot_by_the_standard_tenth()
    {
        // With s = 1.70158 the in-back dip and the out-back overshoot are 10 % of the distance.
        var dipAt = 2 * Eases.BackOvershoot / (3 * (Eases.BackOvershoot + 1));
        Assert.Equal(-0.1f, Eases.InBack(dipAt), 3);
        Assert.Equal(1.1f, Eases.OutBack(1 - dipAt), 3);
        Assert.True(Eases.InOutBack(0.2f) < 0);
        Assert.True(Eases.InOutBack(0.8f) > 1);
    }

    [Fact]
    public void Evaluate_uses_the_named_function()
    {
        var named = new Dictionary<Ease, Func<float, float>>
        {
            [Ease.Linear] = Eases.Linear, [Ease.InSine] = Eases.InSine, [Ease.OutSine] = Eases.OutSine,
            [Ease.InOutSine] = Eases.InOutSine, [Ease.InQuad] = Eases.InQuad, [Ease.OutQuad] = Eases.OutQuad,
            [Ease.InOutQuad] = Eases.InOutQuad, [Ease.InCubic] = Eases.InCubic, [Ease.OutCubic] = Eases.OutCubic,
            [Ease.InOutCubic] = Eases.InOutCubic, [Ease.InQuint] = Eases.InQuint, [Ease.OutQuint] = Eases.OutQuint,
            [Ease.InOutQuint] = Eases.InOutQuint, [Ease.InBack] = Eases.InBack, [Ease.OutBack] = Eases.OutBack,
            [Ease.InOutBack] = Eases.InOutBack,
        };
        foreach (var ease in Enum.GetValues<Ease>())
            Assert.Equal(named[ease](0.3f), Eases.Evaluate(ease, 0.3f));
        Assert.Equal(Eases.OutBack(0.3f), Eases.Evaluate(Ease.OutBack, 0.3f));
    }
}
