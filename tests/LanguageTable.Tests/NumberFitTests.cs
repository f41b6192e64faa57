using PlayerInfo;
using Velmora.Engine.UI;
using Velmora.Scenes;

namespace Velmora.LanguageTable.Tests;

/// <summary>The number labels of the play screen (coins, best, prop badges; the score is an odometer of digit cells), laid out by the window's shaper with the largest values they hold.</summary>
[Collection(ShapedGame.Collection)]
public sealed class NumberFitTests
{
    private const float Slack = 1f;

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(99_999)]
    [InlineData(123_456)]
    [InlineData(8_888_888)]
    [InlineData(999)]
    [InlineData(125)]
    public void Every_number_label_fits_on_one_line_in_its_box(int value)
    {
        using var game = new ShapedGame();
        PlayerDataInfo.Coin = value;
        PlayerDataInfo.Score = value;
        PlayerDataInfo.BestScore = value;
        PlayerDataInfo.Prop_Change = PlayerDataInfo.Prop_Hammer = PlayerDataInfo.Prop_Rocket = PlayerDataInfo.Prop_Boom = value;
        UIView.instance!.UpdateCoin();
        UIView.instance.UpdateScore();
        UIView.instance.UpdateBestScore();
        PropControl.instance!.UpdateBtnNum();

        var canvas = game.Canvas;
        var labels = new List<Text>
        {
            canvas.Find(ScreensBuilder.TopBarName + "/Coin/num")!.GetComponent<Text>()!,
            UIView.instance.BestScore!,
        };
        labels.AddRange(PropControl.instance.PropBtnList.Select(b => b.SceneObject.Find("num")!.GetComponent<Text>()!));

        Assert.Equal(6, labels.Count);
        var problems = labels.Select(l => Overflow(game, l)).Where(p => p is not null).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>What is wrong with the label's layout: more than one line, or a line wider than its box; null when it fits.</summary>
    private static string? Overflow(ShapedGame game, Text text)
    {
        var size = text.RectTransform.Rect;
        using var result = game.Layout(text);
        var name = text.SceneObject.Parent?.Name + "/" + text.SceneObject.Name;
        if (result.Lines.Count != 1)
            return $"{name}: \"{text.Content}\" takes {result.Lines.Count} lines";
        var line = result.Lines[0];
        // Across only: a single line may stand a little over a tight rect's height, as every label does.
        if (line.Left < -Slack || line.Right > size.Width + Slack)
            return $"{name}: \"{text.Content}\" at {text.DrawnFontSize:0.#} needs {line.Right - line.Left:0}x{line.Bottom - line.Top:0} in {size.Width:0}x{size.Height:0}";
        return null;
    }
}
