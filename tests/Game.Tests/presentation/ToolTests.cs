/*
 * Checks the Tool helpers for stored string lists, random orders and numbers, time stamps and text
 * resources. The list tests write through Tool and read the in-memory store directly, or the other
 * way round, so the stored format itself is pinned down. Preferences, resources and the clock are
 * static, hence the shared "Statics" collection and the set-up and clean-up around each test.
 */
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Resources;
using Velmora.Game.Tests.Foundations;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Presentation;

/// <summary>A clock that stands at a set instant.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

[Collection("Statics")]
public sealed class ToolTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// Field initialisers run before this body, so the GameScope already exists when Prefs is
    /// pointed at this test's own store.
    /// </summary>
    public ToolTests() => Prefs.Use(store);

    public void Dispose()
    {
        Resources.Clear();
        game.Dispose();
    }

    [Fact]
    public void An_empty_array_is_refused_and_leaves_the_stored_value()
    {
        store.SetString("CashShowADKeys", "old");

        // Refusal means false and no write at all: an existing value stays and a missing key is
        // not created.
        Assert.False(Tool.SetStringArray("CashShowADKeys", []));
        Assert.False(Tool.SetStringArray("CashShowADKeys", ',', []));
        Assert.False(Tool.SetStringArray("never", []));

        Assert.Equal("old", store.GetString("CashShowADKeys"));
        Assert.False(store.HasKey("never"));
    }

    [Fact]
    public void Lists_are_joined_with_a_newline_and_split_back_keeping_empty_items()
    {
        Assert.True(Tool.SetStringArray("keys", ["a", "", "c"]));
        Assert.Equal("a\n\nc", store.GetString("keys"));
        Assert.Equal(["a", "", "c"], Tool.GetStringArray("keys"));

        store.SetString("two", "x\n\ny");
        Assert.Equal(["x", "", "y"], Tool.GetStringArray("two"));

        Assert.True(Tool.SetStringArray("csv", ',', ["1", "2"]));
        Assert.Equal("1,2", store.GetString("csv"));
        Assert.Equal(["1", "2"], Tool.GetStringArray("csv", ','));
        // Reading with the default newline separator finds nothing to split, so the whole text
        // comes back as one item.
        Assert.Equal(["1,2"], Tool.GetStringArray("csv"));
    }

    [Fact]
    public void A_missing_list_is_empty_or_filled_with_the_default()
    {
        Assert.Empty(Tool.GetStringArray("none"));
        Assert.Equal(["0", "0", "0"], Tool.GetStringArray("none", '\n', "0", 3));
        store.SetString("some", "5");
        // The default and its count apply only when the key is missing; a shorter stored list is
        // not padded to three.
        Assert.Equal(["5"], Tool.GetStringArray("some", '\n', "0", 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(50)]
    public void RandomTheNum_is_a_permutation(int length)
    {
        var order = Tool.RandomTheNum(length);
        // Sorting the result must give 0 to length - 1, which rules out gaps and repeats; length 0
        // must give an empty order.
        Assert.Equal(Enumerable.Range(0, length), order.Order());
    }

    [Fact]
    public void RandomTheNum_reaches_every_order_of_three()
    {
        // The fixed seed makes the run repeatable. Three items have 3! = 6 orders, and 300 draws
        // leave ample room to meet them all.
        RandomSource.Seed(11);
        var orders = new HashSet<string>();
        for (var i = 0; i < 300; i++)
            orders.Add(string.Join("", Tool.RandomTheNum(3)));
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void GetRandom_includes_both_ends()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
            seen.Add(Tool.GetRandom(1, 4));
        // The upper bound 4 is included, unlike in .NET's Random.Next, and nothing outside 1 to 4
        // may turn up.
        Assert.Equal([1, 2, 3, 4], seen.Order());
    }

    /// <summary>
    /// 400 ms past the second rounds down to 309 and 600 ms rounds up to 310, so plain truncation
    /// would fail the second case.
    /// </summary>
    [Theory]
    [InlineData(1_709_316_309_400, 1_709_316_309)]
    [InlineData(1_709_316_309_600, 1_709_316_310)]
    [InlineData(0, 0)]
    public void GetStamp_rounds_to_the_nearest_second(long unixMilliseconds, long stamp)
    {
        Tool.Clock = new FixedClock(DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds));
        Assert.Equal(stamp, Tool.GetStamp());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1_709_316_309)]
    [InlineData(1_720_000_000)]
    public void ConverIntDataTime_is_the_local_time_of_the_stamp(long stamp)
    {
        var local = Tool.ConverIntDataTime(stamp);

        Assert.Equal(DateTimeKind.Local, local.Kind);
        // Comparing in UTC keeps the test independent of the time zone of the machine it runs on.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(stamp).UtcDateTime, local.ToUniversalTime());
    }

    [Fact]
    public void JsonRead_gives_the_text_or_null_when_missing_or_empty()
    {
        Resources.Register("DataAssets/rules", "{\"a\":1}");
        Resources.Register("DataAssets/blank", "");

        Assert.Equal("{\"a\":1}", Tool.JsonRead("DataAssets/rules"));
        // A registered but empty text gives null just like an unknown path, so callers cannot tell
        // the two apart.
        Assert.Null(Tool.JsonRead("DataAssets/blank"));
        Assert.Null(Tool.JsonRead("DataAssets/none-such-file"));
    }
}
