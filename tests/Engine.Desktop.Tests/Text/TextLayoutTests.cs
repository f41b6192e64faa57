/*
 * Checks shaping, wrapping, alignment and drawing of text against the real font files, which
 * FontFixture loads once and shares between the tests. Most tests build a block with Block, lay it
 * out with Layout and read the placed runs and lines of the result, which they dispose. Tests of
 * MeasureLine hold on to one TextLayout, because its caches are part of what they check. The
 * expected faces, glyphs and line counts depend on the shipped fonts, so replacing a font can
 * change them.
 */
using SkiaSharp;
using Velmora.Engine.Desktop.Text;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Tests.Text;

public sealed class TextLayoutTests(FontFixture fixture) : IClassFixture<FontFixture>
{
    /// <summary>
    /// The defaults give a white 30-unit label at the upper left of a 400 by 200 box, without
    /// wrapping. Tests that count lines or check positions rely on these numbers.
    /// </summary>
    private static TextBlock Block(string text, float width = 400, bool wrap = false, TextAlignment alignment = TextAlignment.UpperLeft, string font = "NotoSans-Regular", float size = 30) =>
        new(RichText.Parse(text, size, Color.White), font, alignment, width, 200, wrap);

    /// <summary>
    /// A new TextLayout for each call keeps cached widths from passing between layouts. The fonts
    /// belong to the fixture and outlive it.
    /// </summary>
    private TextLayoutResult Layout(TextBlock block, float scale = 1f) => new TextLayout(fixture.Fonts).Layout(block, scale);

    // One sample per language of the string table that needs more than basic Latin, plus the face it must use.
    [Theory]
    [InlineData("English text", "Noto Sans")]
    [InlineData("Việt Nam, Türkçe ğış, Größe, España", "Noto Sans")]
    [InlineData("Россия", "Noto Sans")]
    [InlineData("ประเทศไทย", "Noto Sans Thai")]
    [InlineData("مرحبا بكم", "Noto Sans Arabic")]
    [InlineData("日本語のテキスト", "Noto Sans CJK SC")]
    [InlineData("简体中文", "Noto Sans CJK SC")]
    [InlineData("台灣繁體中文", "Noto Sans CJK SC")]
    [InlineData("대한민국", "Noto Sans CJK SC")]
    public void Every_language_is_drawn_with_real_glyphs_from_a_face_that_has_them(string text, string family)
    {
        // Glyph 0 is what a font gives for a character it lacks, so its absence from every run
        // shows that fallback found a face. The family is checked on the first run only.
        using var result = Layout(Block(text, width: 2000));
        Assert.NotEmpty(result.Runs);
        Assert.Equal(family, FaceOf(result.Runs[0]));
        foreach (var run in result.Runs)
            Assert.DoesNotContain((ushort)0, GlyphsOf(run));
    }

    // 骨 and 今 are drawn three ways in the CJK face; 。 and 、 sit centred in Traditional Chinese; "！" after a
    // number stands in a fragment of its own, with no script but the language's.
    [Theory]
    [InlineData("骨", "ja")]
    [InlineData("骨", "zh-TW")]
    [InlineData("今日", "ja")]
    [InlineData("今日", "zh-TW")]
    [InlineData("完成。", "zh-TW")]
    [InlineData("領取、", "zh-TW")]
    [InlineData("100！", "ja")]
    public void The_label_language_picks_that_language_s_forms_from_the_one_CJK_face(string text, string language)
    {
        var simplified = CjkGlyphs(text, "zh-Hans");
        var local = CjkGlyphs(text, language);

        // Without a language the CJK face gives its Simplified Chinese forms, so a label that
        // needs Japanese or Traditional forms must carry its language.
        Assert.Equal(simplified, CjkGlyphs(text, null));
        // Equal lengths and no missing glyph mean that the difference found below lies in the
        // forms chosen, not in a lost or added character.
        Assert.Equal(simplified.Length, local.Length);
        Assert.DoesNotContain((ushort)0, local);
        Assert.NotEqual(simplified, local);
    }

    [Fact]
    public void Japanese_and_traditional_chinese_forms_differ_from_each_other_too()
    {
        Assert.NotEqual(CjkGlyphs("骨", "ja"), CjkGlyphs("骨", "zh-TW"));
        // Languages whose faces have no local forms shape as before.
        Assert.Equal(CjkGlyphs("Россия", null), CjkGlyphs("Россия", "ru"));
    }

    [Fact]
    public void A_repeated_measurement_shapes_nothing_again_and_stays_right_after_the_caches_fill()
    {
        using var layout = new TextLayout(fixture.Fonts);
        var first = layout.MeasureLine("Score 1200", "NotoSans-Regular", 30);
        layout.MeasureLine("Score 1200", "NotoSans-Regular", 30);
        // The first call filled the caches and the second ran the cached path once, so the third
        // should find all it needs without allocating a byte.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = layout.MeasureLine("Score 1200", "NotoSans-Regular", 30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, again);

        // Thousands of sizes fill the width and font caches past their limit; they start again, with the same answers.
        for (var i = 0; i < 4200; i++)
            layout.MeasureLine("ab", "NotoSans-Regular", 10 + i * 0.01f);
        Assert.Equal(first, layout.MeasureLine("Score 1200", "NotoSans-Regular", 30));
        // The loop ran through sizes 10 to about 52 and passed 20 near i = 1000. A layout with
        // empty caches gives the reference for that size.
        using var fresh = new TextLayout(fixture.Fonts);
        Assert.Equal(fresh.MeasureLine("ab", "NotoSans-Regular", 20), layout.MeasureLine("ab", "NotoSans-Regular", 20));
    }

    [Fact]
    public void Measured_widths_follow_the_glyphs_and_add_up_along_a_line()
    {
        using var layout = new TextLayout(fixture.Fonts);
        var narrow = layout.MeasureLine("iiii", "NotoSans-Regular", 30);
        var wide = layout.MeasureLine("MMMM", "NotoSans-Regular", 30);
        var whole = layout.MeasureLine("name@mail.com", "NotoSans-Regular", 30);
        var parts = layout.MeasureLine("name@", "NotoSans-Regular", 30) + layout.MeasureLine("mail.com", "NotoSans-Regular", 30);

        Assert.True(narrow > 0 && wide > 2 * narrow, $"iiii {narrow}, MMMM {wide}");
        // The text is cut between "@" and "m". The 2 pixels of tolerance leave room for spacing
        // across the cut, which the separate parts cannot include.
        Assert.InRange(whole, parts - 2, parts + 2);
        // The last argument is a number of decimals: width must grow in step with font size to
        // within a tenth of a pixel.
        Assert.Equal(2 * layout.MeasureLine("ab", "NotoSans-Regular", 15), layout.MeasureLine("ab", "NotoSans-Regular", 30), 1);
        // The Latin face is asked for, yet Thai text must still get a width through the fallback
        // face.
        Assert.True(layout.MeasureLine("ประเทศไทย", "NotoSans-Regular", 30) > 0);
        Assert.Equal(0, layout.MeasureLine("", "NotoSans-Regular", 30));
    }

    [Fact]
    public void A_bold_label_uses_the_bold_face_and_its_script_fallback()
    {
        using var result = Layout(Block("Bold ไทย", font: "NotoSans-Bold", width: 2000));
        // One run for the Latin part and one for the Thai part, since a run has a single typeface.
        Assert.Equal(2, result.Runs.Count);
        Assert.All(result.Runs, r => Assert.True(FaceStyle(r).Weight >= 700, $"'{r.Text}' is not bold"));
    }

    [Fact]
    public void Arabic_letters_are_joined_by_shaping()
    {
        // The joined word uses other glyphs than the same letters standing alone.
        using var joined = Layout(Block("بيت"));
        // The spaces keep the letters from joining, so each takes its isolated form.
        using var alone = Layout(Block("ب ي ت"));
        var joinedGlyphs = GlyphsOf(joined.Runs[0]).ToHashSet();
        var aloneGlyphs = GlyphsOf(alone.Runs[0]).ToHashSet();
        // One glyph found only in the joined word is enough. The space glyph occurs only in the
        // other set and cannot make this pass.
        Assert.NotEmpty(joinedGlyphs.Except(aloneGlyphs));
    }

    [Fact]
    public void A_number_in_an_arabic_line_reads_left_to_right_and_sits_left_of_the_word_before_it()
    {
        using var result = Layout(Block("السعر 100"));
        var word = result.Runs.Single(r => r.Text.Contains("السعر"));
        var number = result.Runs.Single(r => r.Text.Contains("100"));
        // The line runs from the right, so the word read first stands on the right and the number
        // starts at the box's left edge.
        Assert.Equal(0, number.Left, 2);
        // The runs touch: the space between them is part of one run's width, which is why the
        // number's text is trimmed below.
        Assert.Equal(number.Width, word.Left, 2);
        Assert.Equal("100", number.Text.Trim());
    }

    // An Arabic label reads from the right even when it opens with a number, a placeholder's value or a Latin name;
    // its closing punctuation ends the line on the left. A label with no Arabic letter stays left to right.
    [Theory]
    [InlineData("5 دولار", "ar", "دولار", "5")]
    [InlineData("5 دولار", null, "5", "دولار")]
    [InlineData("PayPal جاهز؟", "ar", "؟", "PayPal")]
    [InlineData("12 يومًا متبقية.", "ar", ".", "12")]
    [InlineData("$0.74", "ar", "$", "0.74")]
    public void An_arabic_label_reads_from_the_right_even_when_it_opens_with_a_number_or_a_latin_name(string text, string? language, string leftmost, string rightmost)
    {
        using var result = Layout(Block(text, width: 2000) with { Language = language });
        // Sorting by Left gives the order on screen, and Visual turns Arabic runs round. With "5
        // دولار" in Arabic the word comes first and the 5 last; with no language the opening digit
        // stays on the left.
        var visual = string.Concat(result.Runs.OrderBy(r => r.Left).Select(r => Visual(r.Text))).Trim();

        Assert.StartsWith(Visual(leftmost), visual);
        Assert.EndsWith(Visual(rightmost), visual);
    }

    [Theory]
    [InlineData(TextAlignment.MiddleCenter)]
    [InlineData(TextAlignment.UpperLeft)]
    public void The_lines_of_an_arabic_paragraph_are_flush_right_within_the_text(TextAlignment alignment)
    {
        const string arabic = "الحد اليومي 30 طلبًا. أُرسلت جميع طلبات اليوم، وستتم إعادة التعيين بعد 05:12:33.";
        using var result = Layout(Block(arabic, width: 400, wrap: true, alignment: alignment) with { Language = "ar" });
        var widest = result.Lines.Max(l => l.Width);

        Assert.True(result.Lines.Count >= 2, $"{result.Lines.Count} lines");
        Assert.All(result.Lines, l => Assert.Equal(result.Lines[0].Right, l.Right, 1));
        // The block is placed by its widest line. With a widest line of 380 in a box of 400,
        // centring spans 10 to 390, and (400 + 380) / 2 = 390; at the upper left the block starts
        // at 0 and ends at 380.
        Assert.Equal(alignment == TextAlignment.UpperLeft ? widest : (400 + widest) / 2, result.Lines[0].Right, 1);
        // Lines of equal width would share a right edge under any alignment, so the last one must
        // be clearly shorter.
        Assert.True(result.Lines[^1].Width < widest - 10, "the last line is as wide as the others, so the test shows nothing");
        // Left-to-right text keeps each line where the alignment puts it.
        using var english = Layout(Block("Watch three videos to apply directly without waiting for the review", width: 400, wrap: true));
        Assert.NotEqual(english.Lines[0].Right, english.Lines[^1].Right, 1);
    }

    [Fact]
    public void An_arabic_phrase_in_a_latin_line_keeps_the_latin_order_around_it()
    {
        using var result = Layout(Block("Hello مرحبا World", width: 2000));
        var hello = result.Runs.Single(r => r.Text.Contains("Hello"));
        var arabic = result.Runs.Single(r => r.Text.Contains("مرحبا"));
        var world = result.Runs.Single(r => r.Text.Contains("World"));
        // The line opens with Latin letters and so runs left to right; only the inside of the
        // Arabic run is turned.
        Assert.True(hello.Left < arabic.Left);
        Assert.True(arabic.Left < world.Left);
    }

    [Theory]
    [InlineData("Watch three videos to apply directly without waiting for the review", 6)]
    [InlineData("ดูวิดีโอสามรายการเพื่อสมัครโดยตรงโดยไม่ต้องรอการตรวจสอบใดๆทั้งสิ้น", 3)]
    [InlineData("观看三个视频即可直接申请无需等待审核观看三个视频即可直接申请", 3)]
    public void Wrapped_text_breaks_into_lines_that_fit_the_box(string text, int minimumLines)
    {
        const float width = 200;
        using var result = Layout(Block(text, width: width, wrap: true));
        Assert.True(result.Lines.Count >= minimumLines, $"{result.Lines.Count} lines");
        // The lower bound rules out empty lines, and the half pixel above the width allows for
        // rounding.
        Assert.All(result.Lines, l => Assert.InRange(l.Width, 1, width + 0.5f));
        // Spaces are left out of the comparison because a break may drop the one it falls on. All
        // other characters must survive, in order.
        Assert.Equal(RichText.Strip(text).Replace(" ", ""), string.Concat(result.Runs.Select(r => r.Text)).Replace(" ", ""));
    }

    [Theory]
    [InlineData("Cumule 5\u00A0$ pour retirer tout de suite", "5\u00A0$")]
    [InlineData("Où envoyer votre argent\u00A0?", "argent\u00A0?")]
    public void A_no_break_space_keeps_its_neighbours_on_one_line(string text, string together)
    {
        // Every width from a little wider than the pair to the whole text: wherever the line breaks, the pair stays whole.
        using var layout = new TextLayout(fixture.Fonts);
        var pair = layout.MeasureLine(together, "NotoSans-Regular", 30);
        // The cast drops the fraction, so adding 2 leaves at least one pixel to spare: a pair of
        // 75.9 starts at 77. In a narrower box the pair could not fit on a line at all.
        for (var width = (int)pair + 2; width < layout.MeasureLine(text, "NotoSans-Regular", 30); width += 7)
        {
            using var result = Layout(Block(text, width: width, wrap: true));
            // One face and one style: each line is one run.
            Assert.Equal(result.Lines.Count, result.Runs.Count);
            Assert.Contains(result.Runs, r => r.Text.Contains(together));
        }
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line_and_may_overflow_the_box()
    {
        using var result = Layout(Block("Watch three videos to apply directly without waiting", width: 100));
        Assert.Single(result.Lines);
        // The 100-unit box does not clip or shrink the line: the bounds report its full width.
        Assert.True(result.Bounds.Width > 100);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void Lines_are_aligned_in_the_box(TextAlignment alignment, float fx, float fy)
    {
        using var result = Layout(Block("Level 12", width: 400, alignment: alignment), scale: 2);
        var line = result.Lines.Single();
        Assert.Equal(fx * (800 - line.Width), line.Left, 1);
        Assert.Equal(fy * (400 - line.Height), line.Top, 1);
    }

    [Fact]
    public void Rich_text_sizes_and_colours_reach_the_runs_and_the_pixel_scale_scales_everything()
    {
        var block = new TextBlock(RichText.Parse("Win <size=60><color=#FF0000>500</color></size> coins", 30, Color.White), "NotoSans-Regular", TextAlignment.UpperLeft, 600, 200, false);
        using var one = Layout(block, 1);
        using var two = Layout(block, 2);
        var big = one.Runs.Single(r => r.Text == "500");
        Assert.Equal(new Color(1, 0, 0), big.Color);
        // The size tag doubles 30 to 60; asking for 1.5 times leaves room for the different glyph
        // shapes and bounds.
        Assert.True(big.Blob.Bounds.Height > one.Runs[0].Blob.Bounds.Height * 1.5f);
        // Zero decimals compares whole pixels, so small rounding differences between the two
        // scales pass.
        Assert.Equal(one.Lines[0].Width * 2, two.Lines[0].Width, 0);
        Assert.Equal(one.Lines[0].Height * 2, two.Lines[0].Height, 0);
    }

    [Fact]
    public void Blank_lines_keep_their_height()
    {
        using var result = Layout(Block("one\n\nthree"));
        // The empty line has no text to draw but still has its own entry, with the height of a
        // line of text.
        Assert.Equal(3, result.Lines.Count);
        Assert.Equal(result.Lines[0].Height, result.Lines[1].Height, 2);
        Assert.True(result.Lines[2].Top >= result.Lines[0].Height * 2 - 0.5f);
    }

    [Fact]
    public void The_rasterised_label_has_ink_in_its_colour_and_an_outline_around_it()
    {
        var plain = Block("Hi") with { Runs = RichText.Parse("Hi", 40, new Color(0, 1, 0)) };
        // Only the outline differs from the plain label, so any red pixel must come from it.
        var outlined = plain with { OutlineColor = new Color(1, 0, 0), OutlineWidth = 3 };
        var (greenPlain, redPlain) = Count(plain);
        var (greenOutlined, redOutlined) = Count(outlined);
        Assert.True(greenPlain > 100);
        Assert.Equal(0, redPlain);
        Assert.True(redOutlined > 100);
        // The bound is lower than for the plain label, leaving room for the outline to cover part
        // of the letters' edges.
        Assert.True(greenOutlined > 50);
    }

    private (int Green, int Red) Count(TextBlock block)
    {
        using var layout = Layout(block);
        // The scale of 1 must match the one Layout used by default, or the image would not fit the
        // placed runs.
        using var image = TextRasterizer.Rasterize(block, layout, 1f)!;
        var green = 0;
        var red = 0;
        foreach (var c in image.Bitmap.Pixels)
        {
            // The limits count nearly solid pixels and skip the blended ones at the edges. No
            // pixel can count as both colours.
            if (c.Alpha > 200 && c.Green > 200 && c.Red < 50)
                green++;
            if (c.Alpha > 200 && c.Red > 200 && c.Green < 50)
                red++;
        }
        return (green, red);
    }

    private ushort[] CjkGlyphs(string text, string? language)
    {
        using var result = Layout(Block(text, width: 2000) with { Language = language });
        // Glyphs are joined in run order, so callers compare whole sequences and not just sets.
        return result.Runs.SelectMany(r => r.Glyphs).ToArray();
    }

    // Characters of one run as they stand on screen from left to right: an Arabic run turned round.
    private static string Visual(string text) =>
        text.Any(c => c is >= '\u0600' and <= '\u06FF') ? new string(text.Reverse().ToArray()) : text;

    private static string FaceOf(PlacedRun run) => run.Typeface.FamilyName;

    private static SKFontStyle FaceStyle(PlacedRun run) => run.Typeface.FontStyle;

    private static IEnumerable<ushort> GlyphsOf(PlacedRun run) => run.Glyphs;
}
