/*
 * Checks how prop words in a headless script are read and what they do to a board. Two theories
 * feed single words to HeadlessScript, one with words that parse and one with words that are
 * refused. The last test plays a mixed script through HeadlessSession.Run and reads the board from
 * the line printed for each action.
 */
using Velmora.Game.Tests.Board;
using Velmora.Headless;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Props;

[Collection("Statics")]
public class PropScriptTests
{
    [Theory]
    [InlineData("shuffle", PropType.Change, 0, 0)]
    [InlineData("hammer:2:3", PropType.Hammer, 2, 3)]
    [InlineData("rocket:1", PropType.Rocket, 1, 0)]
    [InlineData("BOMB:4", PropType.Boom, 0, 4)]
    public void PropWords_ParseToTheirPropAndTarget(string text, PropType prop, int column, int row)
    {
        using var scope = new GameScope();
        var action = Assert.IsType<PropAction>(HeadlessScript.ParseOne(text));

        // Targets keep the 1-based numbers of the text, and 0 marks a coordinate the word does not
        // give: rocket:1 has no row, BOMB:4 no column.
        Assert.Equal((prop, column, row), (action.Prop, action.Column, action.Row));
        Assert.Equal(text.ToLowerInvariant(), action.Text);
        Assert.Equal(prop != PropType.Change, action.StartsTurn);
    }

    [Theory]
    [InlineData("hammer:2")]
    [InlineData("hammer:6:1")]
    [InlineData("hammer:1:10")]
    [InlineData("rocket:0")]
    [InlineData("rocket:x")]
    [InlineData("bomb:1:1")]
    [InlineData("shuffle:1")]
    [InlineData("drill:1")]
    public void AMalformedPropWord_IsRefused(string text)
    {
        using var scope = new GameScope();
        // The bad word stands second, so one malformed word must fail the whole script even after
        // a good one.
        Assert.Throws<FormatException>(() => HeadlessScript.Parse("3," + text));
    }

    [Fact]
    public void AScriptMixesLaunchesAndProps_AndPrintsALinePerAction()
    {
        using var scope = new GameScope();
        var lines = HeadlessSession.Run(new HeadlessOptions
        {
            Seed = 3,
            Store = TestStores.Veteran(),
            Board = HeadlessOptions.ParseBoard("[[8,16,8],[],[2],[],[]]"),
            Next = [4, 32, 64, 128],
        }, "shuffle,hammer:1:2,rocket:3,bomb:1");

        Assert.Equal(4, lines.Count);
        Assert.Contains("\"columns\":[[8,16,8],[],[2],[],[]]", lines[0]);
        // The hammer removes the 16 at row 2, the two 8s meet and merge into 16, and that merge is
        // the whole final score.
        Assert.Contains("\"columns\":[[16],[],[2],[],[]]", lines[1]);
        Assert.Contains("\"columns\":[[16],[],[],[],[]]", lines[2]);
        Assert.Contains("\"columns\":[[],[],[],[],[]]", lines[3]);
        Assert.Contains("\"score\":16", lines[3]);
    }
}
