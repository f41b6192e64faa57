/*
 * Checks the drawn sprites in two ways: that they are registered in Resources under the expected
 * paths, and that their painted pixels look right. The registration tests fill the global
 * Resources and clear it before and after, so nothing leaks into other tests. The pixel tests use
 * Art, a single lazily built set, and rasterise it with SpriteRaster before measuring coverage,
 * edges, colours and the legibility of the numbers.
 */
using System.Globalization;
using System.Reflection;
using SkiaSharp;
using Velmora.Art;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;

namespace Velmora.Game.Tests.Art;

[Collection("Statics")]
public sealed class GameArtTests
{
    /// <summary>Where the contact sheet of every sprite is written, outside the repository.</summary>
    public static readonly string SheetFolder = Path.Combine(Path.GetTempPath(), "velmora-art");

    /// <summary>
    /// Shifting 1 by 1 to 13 places gives the thirteen powers of two from 2 to 8192.
    /// </summary>
    private static readonly int[] Numbers = Enumerable.Range(1, 13).Select(i => 1 << i).ToArray();

    private static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> Art = new(GameArt.Build);

    /// <summary>
    /// Single throws if the path is missing or built twice, so a broken set fails at once.
    /// </summary>
    private static Sprite Cube(int number) => Art.Value.Single(a => a.Key == ArtPaths.Cube(number)).Value;

    [Fact]
    public void Every_number_from_2_to_8192_has_its_own_cube_named_by_its_number()
    {
        Resources.Clear();
        try
        {
            GameArt.RegisterAll();
            var cubes = Numbers.Select(n => Resources.Load<Sprite>(ArtPaths.Cube(n))).ToList();
            Assert.All(cubes, Assert.NotNull);
            Assert.Equal(Numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)), cubes.Select(c => c!.Name));
            Assert.Equal(Numbers.Length, cubes.Distinct().Count());
            // The next power of two must have no picture, which fixes the upper end of the range.
            Assert.Null(Resources.Load<Sprite>(ArtPaths.Cube(16384)));
            // Only names that parse as whole numbers are counted, so other sprites in the folder
            // would not upset the total.
            Assert.Equal(Numbers.Length, Resources.LoadAll<Sprite>(ArtPaths.CubeFolder).Count(s => int.TryParse(s.Name, out _)));
        }
        finally
        {
            Resources.Clear();
        }
    }

    [Fact]
    public void Every_named_path_has_a_picture_registered()
    {
        Resources.Clear();
        try
        {
            GameArt.RegisterAll();
            // Reflection collects the path constants, so a newly added one is checked without
            // editing this test. CubeFolder is skipped because it names a folder, and the paths
            // that come from a method or a list are appended.
            var paths = typeof(ArtPaths).GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.Name != nameof(ArtPaths.CubeFolder))
                .Select(f => (string)f.GetRawConstantValue()!)
                .Concat(Enumerable.Range(0, 3).Select(ArtPaths.Intro))
                .Concat(ArtPaths.PropIcons)
                .ToList();
            // Guards against the reflection finding nothing, which would let the check below pass
            // on too short a list.
            Assert.Contains(ArtPaths.GmCard, paths);
            Assert.All(paths, p => Assert.True(Resources.Load<Sprite>(p) is not null, $"nothing registered at {p}"));
            Assert.Equal(Art.Value.Count, Art.Value.Select(a => a.Key).Distinct().Count());
        }
        finally
        {
            Resources.Clear();
        }
    }

    [Fact]
    public void Every_picture_paints_something_inside_its_bounds_and_the_contact_sheet_is_written()
    {
        foreach (var (path, sprite) in Art.Value)
        {
            using var bitmap = SpriteRaster.Paint(sprite);
            var coverage = SpriteRaster.Coverage(bitmap);
            // The background must fill its whole area, so it touches the border by design and
            // skips the edge check.
            if (path == ArtPaths.Background)
            {
                Assert.Equal(1.0, coverage);
                continue;
            }
            Assert.True(coverage > 0.05, $"{path} is nearly blank ({coverage:P1})");
            Assert.True(HardEdgePixels(bitmap) == 0, $"{path} is cut off at its edge");
        }
        var sheet = Path.Combine(SheetFolder, "contact-sheet.png");
        SpriteRaster.WriteContactSheet(Art.Value, sheet);
        File.WriteAllLines(Path.Combine(SheetFolder, "contact-sheet.txt"), Art.Value.Select((a, i) => $"{i,3} {a.Key} {a.Value.Width}x{a.Value.Height}"));
        using var written = SKBitmap.Decode(sheet);
        // With 200-pixel cells in 8 columns the sheet is 1600 wide. Rows are 218 high, so reaching
        // 1000 takes five of them, or at least 33 sprites.
        Assert.True(written.Width >= 1000 && written.Height >= 1000);
    }

    [Fact]
    public void Each_number_has_a_colour_of_its_own()
    {
        var colours = Numbers.Select(n =>
        {
            using var bitmap = SpriteRaster.Paint(Cube(n));
            // The same 8 by 16 pixel patch at the left is averaged on all the cubes, so like is
            // compared with like.
            return MeanColour(bitmap, new SKRectI(6, 28, 14, 44));
        }).ToList();
        for (var i = 0; i < colours.Count; i++)
            for (var j = i + 1; j < colours.Count; j++)
                Assert.True(Distance(colours[i], colours[j]) > 40, $"cubes {Numbers[i]} and {Numbers[j]} look alike: {colours[i]} vs {colours[j]}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(256)]
    [InlineData(512)]
    [InlineData(64)]
    [InlineData(1024)]
    [InlineData(8192)]
    public void The_number_stays_bold_and_white_at_the_smallest_window(int number)
    {
        // A 300-pixel-wide window shows the 720-wide design at 300/720.
        using var bitmap = SpriteRaster.Paint(Cube(number), 300f / 720f);
        // Only the upper 62 percent of the rows is measured.
        var face = new SKRectI(0, 0, bitmap.Width, (int)(bitmap.Height * 0.62f));
        int white = 0, dark = 0;
        for (var y = face.Top; y < face.Bottom; y++)
            for (var x = face.Left; x < face.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 225 && c.Green > 225 && c.Blue > 225)
                    white++;
                else if (c.Alpha > 200 && c.Red + c.Green + c.Blue < 240)
                    dark++;
            }
        // White must fill 6 to 45 percent of this area, and dark pixels must exceed 30 percent of
        // the white count: with 10 percent white, more than 3 percent dark.
        var area = face.Width * face.Height;
        Assert.InRange(white / (double)area, 0.06, 0.45);
        Assert.True(dark > white * 0.3, $"the digits of {number} have no dark outline ({dark / (double)area:P1}, white {white / (double)area:P1})");
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(2048, 4)]
    [InlineData(8192, 8192)]
    public void A_lower_cube_never_covers_the_number_of_the_cube_above(int upper, int lower)
    {
        // Columns place cubes 0.7 units apart and draw the lower one over the upper one.
        var top = Cube(upper);
        var below = Cube(lower);
        // Pixels per unit turns the 0.7 unit spacing into canvas pixels.
        var step = 0.7f * top.PixelsPerUnit;
        using var alone = SpriteRaster.Paint(top);
        using var stack = new SKBitmap(top.Width, top.Height + (int)step + 1, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(stack))
        {
            canvas.Clear(SKColors.Transparent);
            top.Paint(canvas);
            // Pivot.Y is measured from the bottom while the canvas counts down from the top, hence
            // 1 - Y. With two cubes of equal height and pivot the terms cancel and the lower one
            // is shifted by exactly step.
            var pivotTop = top.Height * (1 - top.Pivot.Y);
            var pivotBelow = below.Height * (1 - below.Pivot.Y);
            canvas.Translate(0, pivotTop + step - pivotBelow);
            below.Paint(canvas);
        }
        var digitPixels = 0;
        for (var y = 0; y < alone.Height; y++)
            for (var x = 0; x < alone.Width; x++)
            {
                var c = alone.GetPixel(x, y);
                // Near-white pixels of the upper cube painted alone stand for its number. They
                // must be identical in the stack, so even a faint shadow from the lower cube over
                // them fails.
                if (c.Red < 240 || c.Green < 240 || c.Blue < 240)
                    continue;
                digitPixels++;
                Assert.Equal(c, stack.GetPixel(x, y));
            }
        // Without a minimum, a cube with no near-white pixels would pass with nothing compared.
        Assert.True(digitPixels > 200, "the upper cube shows too little of its number to compare");
    }

    /// <summary>
    /// Counts border pixels with alpha above 100, so a soft shadow may fade out across the edge.
    /// Corners are counted twice, which does not matter to a caller that only asks for zero.
    /// </summary>
    private static int HardEdgePixels(SKBitmap bitmap)
    {
        var count = 0;
        for (var x = 0; x < bitmap.Width; x++)
            count += (bitmap.GetPixel(x, 0).Alpha > 100 ? 1 : 0) + (bitmap.GetPixel(x, bitmap.Height - 1).Alpha > 100 ? 1 : 0);
        for (var y = 0; y < bitmap.Height; y++)
            count += (bitmap.GetPixel(0, y).Alpha > 100 ? 1 : 0) + (bitmap.GetPixel(bitmap.Width - 1, y).Alpha > 100 ? 1 : 0);
        return count;
    }

    /// <summary>
    /// Right and bottom are exclusive, the averages are truncated to whole numbers, and an empty
    /// area would divide by zero.
    /// </summary>
    private static SKColor MeanColour(SKBitmap bitmap, SKRectI area)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = area.Top; y < area.Bottom; y++)
            for (var x = area.Left; x < area.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>
    /// Straight-line distance in RGB: differences of 24, 32 and 0 give exactly 40, which the colour
    /// test still rejects.
    /// </summary>
    private static double Distance(SKColor a, SKColor b) =>
        Math.Sqrt(Math.Pow(a.Red - b.Red, 2) + Math.Pow(a.Green - b.Green, 2) + Math.Pow(a.Blue - b.Blue, 2));
}
