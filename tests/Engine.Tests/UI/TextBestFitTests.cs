using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

[Collection("TextMeasure")]
public sealed class TextBestFitTests : IDisposable
{
    // Every character is as wide as half the font size, a space included.
    public TextBestFitTests() => TextMeasure.Measurer = (text, _, size) => text.Length * size * 0.5f;

    public void Dispose() => TextMeasure.Measurer = null;

    private static Text Label(string content, Vector2 size, bool wrap = false, bool bestFit = true, float min = 8f)
    {
        var ui = new UiFixture();
        var text = ui.Box("label", Vector2.Zero, size).AddComponent<Text>();
        text.FontSize = 20f;
        text.Wrap = wrap;
        text.BestFit = bestFit;
        text.MinFontSize = min;
        text.Content = content;
        return text;
    }

    [Theory]
    // 10 characters at 20 are 100 wide: a 200 box keeps the size, a 50 box halves it.
    [InlineData("abcdefghij", 200f, 40f, 20f)]
    [InlineData("abcdefghij", 50f, 40f, 10f)]
    // Two lines need 2 × 1.4 × size in height: 40 holds them at about 14.
    [InlineData("abc\ndef", 200f, 40f, 14f)]
    // One line may stand over a low rect.
    [InlineData("abc", 200f, 10f, 20f)]
    // Never below the smallest size.
    [InlineData("abcdefghijabcdefghij", 20f, 40f, 8f)]
    public void A_text_shrinks_until_it_fits_its_rect(string content, float width, float height, float expected)
    {
        var text = Label(content, new Vector2(width, height));

        Assert.InRange(text.DrawnFontSize, expected - 0.85f, expected);
        Assert.All(text.Runs, r => Assert.Equal(text.DrawnFontSize, r.Size, 3));
    }

    [Fact]
    public void A_wrapped_text_breaks_at_spaces_before_it_shrinks()
    {
        // "aaaa bbbb cccc" at 20 is 140 wide; in 80 it takes three lines of 40, 84 high at 20 in a 90 box.
        var roomy = Label("aaaa bbbb cccc", new Vector2(80, 90), wrap: true);
        var tight = Label("aaaa bbbb cccc", new Vector2(80, 60), wrap: true);

        Assert.Equal(20f, roomy.DrawnFontSize);
        Assert.True(tight.DrawnFontSize < 20f);
    }

    [Fact]
    public void Without_best_fit_the_size_stays_and_the_fit_follows_a_new_text()
    {
        var plain = Label("abcdefghij", new Vector2(50, 40), bestFit: false);
        var fitted = Label("abcdefghij", new Vector2(50, 40));

        Assert.Equal(20f, plain.DrawnFontSize);
        Assert.Equal(20f, plain.Runs[0].Size);
        Assert.True(fitted.DrawnFontSize < 11f);
        fitted.Content = "ab";
        Assert.Equal(20f, fitted.DrawnFontSize);
    }
}
