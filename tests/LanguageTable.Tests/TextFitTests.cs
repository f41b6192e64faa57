using System.Text;
using Velmora.Engine.UI;
using Velmora.Scenes;

namespace Velmora.LanguageTable.Tests;

/// <summary>
/// Every text of the table, in every language, laid out by the window's own shaper in the box that shows it: the
/// named labels of the screens where they are, the prop hints in the hint pill and every other text (tips and
/// messages of the cash-out screens) in the tip box.
/// </summary>
[Collection(ShapedGame.Collection)]
public sealed class TextFitTests
{
    private const float Slack = 1f;

    // A wrapped line may end up to 1 % wider than its box: the layout breaks Hangul and ideographs between
    // characters by widths measured piece by piece, which its final shaping can exceed by a few pixels.
    private const float WrappedSlack = 0.01f;

    [Fact]
    public void Every_text_fits_its_box_in_every_language()
    {
        using var game = new ShapedGame();
        var canvas = game.Canvas;
        var named = canvas.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.SceneObject.Name.Contains('-')).ToList();
        var tip = canvas.Find(ScreensBuilder.TipsViewName + "/" + TipsView.TipsUIName + "/text")!.GetComponent<Text>()!;
        var hint = canvas.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Parent?.Name == "PropTips");
        var hints = new HashSet<string>(StringComparer.Ordinal) { "Tap a cube to smash it", "Tap a column to clear it", "Tap a row to blow it up" };
        var shownByName = named.Select(t => t.SceneObject.Name.Split('-')[1].Split('=')[0]).ToHashSet(StringComparer.Ordinal);
        var rows = ShippedTable.Load().dataArray.Select(r => r.Items[0]).Distinct().ToList();

        var report = new StringBuilder();
        var checkedCount = 0;
        foreach (var language in ShippedTable.Languages)
        {
            LanguageManager.Instance.SetLanguage(language);
            foreach (var text in named)
            {
                checkedCount++;
                Check(game, text, language, text.SceneObject.Name, report);
            }
            foreach (var key in rows.Where(k => !shownByName.Contains(k)))
            {
                var box = hints.Contains(key) ? hint : tip;
                box.Content = LanguageMgr.Instance.GetValueToKey(key, "<color=#F0A53D>50</color>");
                if (!key.Contains('*'))
                    box.Content = LanguageMgr.Instance.GetValueToKey(key);
                checkedCount++;
                Check(game, box, language, key, report);
            }
        }

        Assert.True(checkedCount > ShippedTable.Languages.Count() * rows.Count / 2);
        Assert.True(report.Length == 0, "texts that overflow their box:\n" + report);
    }

    private static void Check(ShapedGame game, Text text, LanguageType language, string name, StringBuilder report)
    {
        var size = text.RectTransform.Rect;
        using var result = game.Layout(text);
        if (result.Lines.Count == 0)
            return;
        var left = result.Lines.Min(l => l.Left);
        var right = result.Lines.Max(l => l.Right);
        var top = result.Lines.Min(l => l.Top);
        var bottom = result.Lines.Max(l => l.Bottom);
        var across = text.Wrap && result.Lines.Count > 1 ? MathF.Max(Slack, size.Width * WrappedSlack) : Slack;
        // A single line may stand over a tight rect (the builders size rects to the glyphs, not the line box).
        var tall = result.Lines.Count > 1 && (top < -Slack || bottom > size.Height + Slack);
        if (left < -across || right > size.Width + across || tall)
            report.AppendLine($"{language} {name}: \"{text.PlainText.Replace("\n", "\\n")}\" at {text.DrawnFontSize:0.#} needs {right - left:0}x{bottom - top:0} in {size.Width:0}x{size.Height:0}");
    }
}
