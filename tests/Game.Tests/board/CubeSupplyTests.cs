/*
 * Checks the table that decides which cube numbers are handed out, and how a running game draws
 * from it. The table tests load the shipped data or parse small JSON texts with one defect each.
 * The drawing tests start a session, swap in a one-row table and call ParseStrToList before
 * reading numbers, so the outcome doesn't hang on chance.
 */
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Board;

[Collection("Statics")]
public class CubeSupplyTests
{
    private const string GoodRows =
        "{\"DicKey\":\"2\",\"DicValue\":[{\"DicStr\":\"2,4\",\"DicWeight\":1}]}";

    [Fact]
    public void ShippedTable_CoversEveryDrawableKey_WithSequencesOfCubeNumbers()
    {
        using var scope = new GameScope();
        var data = CubeSupplyData.Load();

        var keys = data.OutPutList.Select(r => int.Parse(r.DicKey)).Order().ToList();
        Assert.Equal(Enumerable.Range(1, 13).Select(i => 1 << i), keys);
        // The curve: a higher key never offers smaller cubes on average, and no row hands out more than 512.
        var means = data.OutPutList.OrderBy(r => int.Parse(r.DicKey)).Select(WeightedMean).ToList();
        // Comparing the means with their own sorted copy shows that they never fall as the key
        // grows; equal neighbours pass.
        Assert.Equal(means.Order(), means);
        Assert.All(data.OutPutList.SelectMany(r => r.DicValue).SelectMany(v => v.DicStr.Split(',')),
            n => Assert.InRange(int.Parse(n), 2, 512));
        Assert.Equal("2,2,4,8,8", data.IconCombination[0]);
    }

    [Theory]
    [InlineData("2,3", "'3'")]
    [InlineData("2,16384", "'16384'")]
    [InlineData("2,,4", "''")]
    public void BadSequence_IsRejectedWithItsText(string sequence, string named)
    {
        // The thirteen rows are all valid, so the sequence is the only defect. In "2,,4" the split
        // gives an empty middle item, which the message quotes as ''.
        var json = "{\"IconCombination\":[\"" + sequence + "\"],\"OutPutList\":[" + AllRows() + "]}";
        var error = Assert.Throws<InvalidDataException>(() => CubeSupplyData.Parse(json));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void MissingRow_IsRejected()
    {
        // The table holds just the row for 2, so 4 is the first key found missing.
        var json = "{\"IconCombination\":[\"2\"],\"OutPutList\":[" + GoodRows + "]}";
        var error = Assert.Throws<InvalidDataException>(() => CubeSupplyData.Parse(json));
        Assert.Contains("no row for the key 4", error.Message);
    }

    [Theory]
    // Top 16, no column of three or more: 16, 8, 4, 2.
    [InlineData("[[2,4],[],[8],[],[]]", "16,8,4,2")]
    // Three to five cubes add the bottom number once; six or more add it twice.
    [InlineData("[[2,4,8],[],[],[],[]]", "16,8,4,2,8")]
    // A continued board starts Top at its highest cube, here 64.
    [InlineData("[[2,4,2,4,2,64],[],[4,8,32],[],[]]", "64,32,16,8,4,2,64,64,32")]
    public void KeyCandidates_FollowTopAndTheFullerColumns(string board, string expected)
    {
        // In the last case Top 64 gives 64 down to 2. Column 0 has six cubes and adds its bottom
        // 64 twice, then column 2 has three and adds its 32 once.
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions { Store = TestStores.Veteran(), Board = HeadlessOptions.ParseBoard(board) });
        Assert.Equal(expected, string.Join(",", session.View.KeyCandidates()));
    }

    [Fact]
    public void Sequences_AreUsedToTheirEnd_BeforeTheNextKeyIsDrawn()
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions { Seed = 8, Store = TestStores.Veteran() });
        var view = session.View;
        session.Scene.FindObjectOfType<PutOutNumber>()!.OutPutList =
        [
            new OutNumberBase { DicKey = "2", DicValue = [new OutNumListAndWeight { DicStr = "2,4" }] },
        ];
        view.Top = 2;
        view.ParseStrToList();

        // Five draws cover the sequence 2,4 twice and begin it a third time.
        Assert.Equal([2, 4, 2, 4, 2], Enumerable.Range(0, 5).Select(_ => view.GetNumber()));
    }

    [Fact]
    public void KeysWithoutARow_FallBackToTheTable()
    {
        using var scope = new GameScope();
        using var session = new HeadlessSession(new HeadlessOptions { Seed = 8, Store = TestStores.Veteran() });
        // The only row is for 512, and its single sequence holds one cube, so 32 can come from
        // nowhere else in this table.
        session.Scene.FindObjectOfType<PutOutNumber>()!.OutPutList =
        [
            new OutNumberBase { DicKey = "512", DicValue = [new OutNumListAndWeight { DicStr = "32" }] },
        ];
        session.View.ParseStrToList();

        Assert.Equal(32, session.View.GetNumber());
    }

    private static double WeightedMean(OutNumberBase row)
    {
        // Each sequence is repeated by its weight before averaging, so longer and heavier ones
        // count for more. For example "2,4" with weight 1 and "8" with weight 2 give 2, 4, 8, 8
        // and a mean of 5.5.
        var numbers = row.DicValue.SelectMany(v => Enumerable.Repeat(v.DicStr.Split(',').Select(int.Parse), v.DicWeight).SelectMany(n => n)).ToList();
        return numbers.Average();
    }

    /// <summary>
    /// The search text includes both quotes, so it matches the key "2" but not the sequence "2,4",
    /// which stays the same in all rows.
    /// </summary>
    private static string AllRows() =>
        string.Join(",", Enumerable.Range(1, 13).Select(i => GoodRows.Replace("\"2\"", "\"" + (1 << i) + "\"")));
}
