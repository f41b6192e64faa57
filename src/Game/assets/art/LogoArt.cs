/*
 * Paints the start screen's wordmark and its three intro characters. Logo and Intro return sprites
 * whose delegates do the drawing: PaintLogo stacks several passes of the same text and then sets
 * five lettered cubes below it, while PaintCharacter draws a body and picks the face by a mood
 * number. Both use PaintBlock for the cubes, whose proportions follow the rectangle they are
 * given. Tilted parts are drawn between Save and Restore, so text and faces turn with their cube.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>The start screen: the "Velmora Cubes" wordmark and the three cube characters of the intro.</summary>
internal static class LogoArt
{
    /// <summary>
    /// One colour for each letter of "CUBES", read by letter index, so a longer word needs more
    /// entries here. Palette.Cubes must have at least ten entries, or this initializer fails and
    /// the class cannot be used.
    /// </summary>
    private static readonly SKColor[] LetterCubes = [Palette.Cubes[0], Palette.Cubes[4], Palette.Cubes[6], Palette.Cubes[9], Palette.Cubes[2]];

    public static Sprite Logo() => new("logo", 640, 320, PaintLogo);

    /// <summary>Intro character <paramref name="index"/> (0 to 2): a smiling cube, a winking cube, a cheering cube.</summary>
    public static Sprite Intro(int index) => index switch
    {
        0 => new("intro_0", 180, 180, c => PaintCharacter(c, Palette.Cubes[0], 0)),
        1 => new("intro_1", 180, 180, c => PaintCharacter(c, Palette.Cubes[4], 1)),
        2 => new("intro_2", 180, 180, c => PaintCharacter(c, Palette.Cubes[6], 2)),
        _ => throw new ArgumentOutOfRangeException(nameof(index), "there are three intro characters, 0 to 2"),
    };

    private static void PaintLogo(SKCanvas canvas)
    {
        using var font = new SKFont(ArtFonts.Bold, 132) { Embolden = true, Subpixel = true };
        const string word = "Velmora";
        // The outline, rim and fill passes share this baseline and the centre x 320, which keeps
        // them aligned; the shadow alone sits 10 lower.
        var baseline = 142f;

        // The word: a warm gold fill inside a thick ink outline, lifted by a shadow.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 24, StrokeJoin = SKStrokeJoin.Round })
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawText(word, 320, baseline + 10, SKTextAlign.Center, font, shadow);
        }
        // Each pass is narrower than the one before and covers its middle. A 22-wide stroke
        // reaches 11 beyond the letters and the 8-wide white one reaches 4, so 7 units of ink stay
        // visible round a thin white rim.
        using (var outline = new SKPaint { IsAntialias = true, Color = Palette.Ink, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 22, StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawText(word, 320, baseline, SKTextAlign.Center, font, outline);
        using (var rim = new SKPaint { IsAntialias = true, Color = Palette.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawText(word, 320, baseline, SKTextAlign.Center, font, rim);
        using (var fill = Shapes.Vertical(new SKRect(0, baseline - 100, 640, baseline), new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xFF, 0x9A, 0x2E)))
            canvas.DrawText(word, 320, baseline, SKTextAlign.Center, font, fill);

        // "CUBES", one letter on each of five tilted cubes.
        using var letterFont = new SKFont(ArtFonts.Bold, 58) { Embolden = true };
        const string cubes = "CUBES";
        for (var i = 0; i < cubes.Length; i++)
        {
            // The cubes stand 96 apart round x 320: 128, 224, 320, 416 and 512. Each is 84 wide,
            // which leaves 12 between them before tilting. Odd ones sit 8 lower.
            var cx = 320 + (i - 2) * 96f;
            var cy = 236f + (i % 2 == 0 ? 0 : 8);
            canvas.Save();
            // A fan of 4° per step plus a wobble of 3° either way gives -11, -1, -3, 7 and 5
            // degrees. Each cube turns about its own centre, so its position in the row stays put.
            canvas.RotateDegrees((i - 2) * 4 + (i % 2 == 0 ? -3 : 3), cx, cy);
            PaintBlock(canvas, new SKRect(cx - 42, cy - 42, cx + 42, cy + 42), LetterCubes[i]);
            var letter = cubes[i].ToString();
            // Text is placed by its baseline, so this drops it 18 below the cube's centre to make
            // the capital look centred.
            var letterY = cy + 18;
            using (var outline = new SKPaint { IsAntialias = true, Color = Palette.Darker(LetterCubes[i], 0.55f), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round })
                canvas.DrawText(letter, cx, letterY, SKTextAlign.Center, letterFont, outline);
            using (var white = Shapes.Fill(Palette.White))
                canvas.DrawText(letter, cx, letterY, SKTextAlign.Center, letterFont, white);
            // Without this the tilts would add up from letter to letter.
            canvas.Restore();
        }

        using var sparkle = Shapes.Fill(Palette.White);
        using var big = Shapes.Sparkle(596, 44, 18);
        canvas.DrawPath(big, sparkle);
        using var small = Shapes.Sparkle(44, 150, 12);
        canvas.DrawPath(small, sparkle);
        using var tiny = Shapes.Sparkle(610, 250, 9);
        canvas.DrawPath(tiny, sparkle);
    }

    /// <summary>A square cube block: glossy face over a darker lip, filling <paramref name="r"/>.</summary>
    private static void PaintBlock(SKCanvas canvas, SKRect r, SKColor colour)
    {
        // Measures scale with the block: the 84-wide letter cube gets a corner radius of about
        // 18.5 and the 136-wide character about 29.9.
        var radius = r.Width * 0.22f;
        using (var lip = Shapes.RoundRect(r, radius))
        {
            Shapes.Shadow(canvas, lip, 0, r.Height * 0.05f, r.Height * 0.05f, new SKColor(0, 0, 0, 100));
            using var fill = Shapes.Fill(Palette.Darker(colour, 0.35f));
            canvas.DrawPath(lip, fill);
        }
        // The face stops 10% short of the bottom, and the darker lip shows there: 8.4 units on a
        // letter cube, 13.8 on a character.
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - r.Height * 0.1f);
        using (var fill = Shapes.Vertical(face, Palette.Lighter(colour, 0.3f), colour))
            canvas.DrawRoundRect(face, radius, radius, fill);
        // The inset is a fixed 2 units, and the radius shrinks by the same 2 so the light line
        // stays parallel to the face's corners. A very small block would leave too little radius
        // for this.
        using (var edge = Shapes.Stroke(new SKColor(255, 255, 255, 110), r.Width * 0.03f))
            canvas.DrawRoundRect(new SKRect(face.Left + 2, face.Top + 2, face.Right - 2, face.Bottom - 2), radius - 2, radius - 2, edge);
        Shapes.Shine(canvas, face, radius * 0.8f, 100);
    }

    private static void PaintCharacter(SKCanvas canvas, SKColor colour, int mood)
    {
        // Ground shadow, then the body with a little squash so it looks alive.
        using (var ground = Shapes.Fill(new SKColor(0, 0, 0, 60)))
        {
            // The ground shadow is drawn before the canvas is rotated, so it stays level while the
            // body tilts.
            ground.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            canvas.DrawOval(new SKRect(34, 158, 146, 174), ground);
        }
        canvas.Save();
        // Mood 1 leans left by 6°, mood 2 leans right by 5°, and any other value stands straight.
        // The face is drawn under the same rotation.
        canvas.RotateDegrees(mood == 1 ? -6 : mood == 2 ? 5 : 0, 90, 100);
        var body = new SKRect(22, 24, 158, 162);
        PaintBlock(canvas, body, colour);
        // Derived from the cube's colour, so the mouth and wink lines suit each character; the
        // pupils use the common ink.
        var ink = Palette.Darker(colour, 0.65f);

        // Eyes.
        using var white = Shapes.Fill(Palette.White);
        using var pupil = Shapes.Fill(Palette.Ink);
        using var line = Shapes.Stroke(ink, 7);
        if (mood == 1)
        {
            canvas.DrawOval(new SKRect(48, 58, 80, 96), white);
            canvas.DrawCircle(66, 80, 10, pupil);
            canvas.DrawCircle(70, 75, 4, white);
            using var wink = new SKPathBuilder();
            wink.MoveTo(102, 80);
            // The control point lifts the middle of the line to y 74, 6 above its ends, which
            // reads as a closed, smiling eye.
            wink.QuadTo(116, 68, 130, 80);
            using var winkPath = wink.Detach();
            canvas.DrawPath(winkPath, line);
        }
        else
        {
            canvas.DrawOval(new SKRect(48, 58, 80, 96), white);
            canvas.DrawOval(new SKRect(100, 58, 132, 96), white);
            // Shifts pupils and highlights together: 2 to the right, or 4 to the left for mood 2.
            // At -4 the right pupil's left side is at x 100, the edge of its white, so there is no
            // room for a larger shift.
            var look = mood == 2 ? -4 : 2;
            canvas.DrawCircle(66 + look, 80, 10, pupil);
            canvas.DrawCircle(114 + look, 80, 10, pupil);
            canvas.DrawCircle(70 + look, 75, 4, white);
            canvas.DrawCircle(118 + look, 75, 4, white);
        }

        // Cheeks and mouth.
        using (var blush = Shapes.Fill(new SKColor(0xFF, 0x7A, 0x9A, 120)))
        {
            canvas.DrawOval(new SKRect(34, 100, 56, 112), blush);
            canvas.DrawOval(new SKRect(124, 100, 146, 112), blush);
        }
        using var mouth = new SKPathBuilder();
        if (mood == 2)
        {
            // The cheering mouth is closed to make an area that can be filled, with its lowest
            // point at y 122. The edge comes after the inside and the tongue, so it stays unbroken
            // on top.
            mouth.MoveTo(70, 104);
            mouth.QuadTo(90, 140, 110, 104);
            mouth.Close();
            using var mouthPath = mouth.Detach();
            using var inside = Shapes.Fill(new SKColor(0x8A, 0x1E, 0x3A));
            canvas.DrawPath(mouthPath, inside);
            using var tongue = Shapes.Fill(new SKColor(0xFF, 0x7A, 0x8A));
            canvas.DrawOval(new SKRect(80, 116, 100, 128), tongue);
            using var edge = Shapes.Stroke(ink, 5);
            canvas.DrawPath(mouthPath, edge);
        }
        else
        {
            // The other moods get an open curve that is stroked and not filled, dipping to y 117.
            mouth.MoveTo(72, 108);
            mouth.QuadTo(90, 126, 108, 108);
            using var mouthPath = mouth.Detach();
            canvas.DrawPath(mouthPath, line);
        }
        canvas.Restore();

        if (mood == 2)
        {
            // Drawn after Restore, so the star keeps its place in the picture's corner and does
            // not tilt with the cube.
            using var star = Shapes.Sparkle(160, 26, 14);
            using var gold = Shapes.Fill(Palette.Gold);
            canvas.DrawPath(star, gold);
        }
    }
}
