/*
 * Paints the icons for the props, the coin, the play button and the guide. Each factory returns a
 * sprite that refers to a paint method, and the painters draw from back to front with literal
 * coordinates that fit the sprite's size. Many shapes go through Solid, which gives them a common
 * look of ink outline and vertical gradient; others layer their strokes and fills by hand.
 * Painters that rotate, scale or shift the canvas wrap this in Save and Restore, so the transform
 * does not leak into later drawing.
 */
using SkiaSharp;
using Velmora.Engine.Rendering;

namespace Velmora.Art;

/// <summary>Icons: the four props, the coin, the play button and the guide's arrow and pointing hand.</summary>
internal static class IconArt
{
    /// <summary>
    /// Shared by Solid, the shuffle arrows and the bomb. The guide's arrow and the play triangle
    /// use darkened versions of their own colours instead.
    /// </summary>
    private static readonly SKColor Outline = Palette.Ink;

    public static Sprite Shuffle() => new("shuffle", 128, 128, PaintShuffle);

    public static Sprite Hammer() => new("hammer", 128, 128, PaintHammer);

    public static Sprite Rocket() => new("rocket", 128, 128, PaintRocket);

    public static Sprite Bomb() => new("bomb", 128, 128, PaintBomb);

    public static Sprite Coin() => new("coin", 96, 96, c => CubeArt.PaintCoin(c, 48, 46, 42));

    public static Sprite Play() => new("play", 320, 136, PaintPlay);

    public static Sprite Arrow() => new("arrow", 112, 128, PaintArrow);

    public static Sprite Finger() => new("finger", 120, 150, PaintFinger);

    /// <summary>Fills <paramref name="path"/> with a top-to-bottom gradient inside a dark outline.</summary>
    private static void Solid(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float outline = 6)
    {
        // The stroke is centred on the path, so it is made twice as wide as wanted and the fill
        // then hides its inner half: the default 6 gives a 12-wide stroke with 6 visible. This
        // relies on opaque fill colours. Bounds are taken before the canvas transform, so the
        // gradient turns with a rotated shape, and they include curve control points, so the
        // gradient may start a little outside the visible shape.
        var bounds = path.Bounds;
        using (var edge = Shapes.Stroke(Outline, outline * 2))
            canvas.DrawPath(path, edge);
        using var fill = Shapes.Vertical(bounds, top, bottom);
        canvas.DrawPath(path, fill);
    }

    private static void PaintShuffle(SKCanvas canvas)
    {
        // Two arrows that cross and swap places, the orange one behind.
        DrawSwapArrow(canvas, 90, 38, Palette.Orange);
        DrawSwapArrow(canvas, 38, 90, Palette.Blue);
    }

    /// <summary>
    /// Draws one arrow from left to right, starting at height fromY and ending at toY. Both control
    /// points sit at x 60 on the heights of the two ends, so the curve leaves and arrives level and
    /// meets the head straight. With 90 to 38 and 38 to 90, both curves pass y 64 near x 59, where
    /// the arrows cross.
    /// </summary>
    private static void DrawSwapArrow(SKCanvas canvas, float fromY, float toY, SKColor colour)
    {
        using var shaft = new SKPathBuilder();
        shaft.MoveTo(22, fromY);
        shaft.CubicTo(60, fromY, 60, toY, 92, toY);
        using var path = shaft.Detach();
        using var headPath = Shapes.Polygon(116, toY, 90, toY - 22, 90, toY + 22);
        // Both outlines go down before either fill, otherwise the head's outline would cut across
        // the shaft. The widths give the same visible rim: (28 - 16) / 2 = 6 on the shaft and 12 /
        // 2 = 6 round the head.
        using (var edge = Shapes.Stroke(Outline, 28))
            canvas.DrawPath(path, edge);
        using (var headEdge = Shapes.Stroke(Outline, 12))
            canvas.DrawPath(headPath, headEdge);
        using var body = Shapes.Stroke(colour, 16);
        canvas.DrawPath(path, body);
        using var headFill = Shapes.Fill(colour);
        canvas.DrawPath(headPath, headFill);
        using var light = Shapes.Stroke(new SKColor(255, 255, 255, 120), 4);
        // The highlight reuses the shaft's path, moved up by 3. Restore undoes the move, so the
        // next arrow is not shifted.
        canvas.Save();
        canvas.Translate(0, -3);
        canvas.DrawPath(path, light);
        canvas.Restore();
    }

    private static void PaintHammer(SKCanvas canvas)
    {
        canvas.Save();
        // The hammer is drawn upright and the canvas places it. Points are scaled first and then
        // rotated, because the last transform set applies first. The handle's lower end (64, 122)
        // moves to about y 115.5 and then to about (97, 103), so the head points to the upper
        // left.
        canvas.RotateDegrees(-40, 64, 64);
        canvas.Scale(0.88f, 0.88f, 64, 68);
        using (var handle = Shapes.RoundRect(new SKRect(56, 44, 72, 122), 8))
            Solid(canvas, handle, new SKColor(0xE8, 0xA0, 0x5C), new SKColor(0xA8, 0x62, 0x2C));
        using (var head = Shapes.RoundRect(new SKRect(22, 14, 106, 52), 10))
            Solid(canvas, head, new SKColor(0xC8, 0xD0, 0xE4), new SKColor(0x78, 0x80, 0x9A));
        // The band spans the head's full height, 14 to 52, and is centred on the handle at x 64.
        using (var band = Shapes.Fill(new SKColor(0xFF, 0x5E, 0x6E)))
            canvas.DrawRect(new SKRect(54, 14, 74, 52), band);
        using (var shine = Shapes.Fill(new SKColor(255, 255, 255, 150)))
            canvas.DrawRoundRect(new SKRect(28, 19, 100, 27), 4, 4, shine);
        canvas.Restore();
    }

    private static void PaintRocket(SKCanvas canvas)
    {
        canvas.Save();
        // Drawn nose up, then enlarged and turned clockwise. The tip (64, 8) lands near (104, 16),
        // in the upper right; with this little room left, a larger scale may push the outline out
        // of the picture.
        canvas.RotateDegrees(40, 64, 64);
        canvas.Scale(1.12f, 1.12f, 64, 64);
        using (var flame = new SKPathBuilder())
        {
            flame.MoveTo(52, 100);
            // The control point at y 140 pulls the curve down to y 120 only. The hull is painted
            // later and covers the flame's top edge.
            flame.QuadTo(64, 140, 76, 100);
            flame.Close();
            using var path = flame.Detach();
            using var fill = Shapes.Vertical(new SKRect(52, 100, 76, 128), new SKColor(0xFF, 0xE0, 0x50), new SKColor(0xFF, 0x6A, 0x2A));
            canvas.DrawPath(path, fill);
        }
        using (var fins = new SKPathBuilder())
        {
            // Both fins are subpaths of one path, so a single Solid call outlines them and shades
            // them over common bounds. Their inner corners lie just inside the hull, which is
            // drawn afterwards and hides them.
            fins.MoveTo(44, 70);
            fins.LineTo(28, 102);
            fins.LineTo(48, 96);
            fins.Close();
            fins.MoveTo(84, 70);
            fins.LineTo(100, 102);
            fins.LineTo(80, 96);
            fins.Close();
            using var path = fins.Detach();
            Solid(canvas, path, new SKColor(0xFF, 0x6E, 0x7E), new SKColor(0xD0, 0x30, 0x4A), 4);
        }
        using (var body = new SKPathBuilder())
        {
            body.MoveTo(64, 8);
            body.CubicTo(90, 26, 88, 70, 80, 102);
            body.LineTo(48, 102);
            body.CubicTo(40, 70, 38, 26, 64, 8);
            body.Close();
            using var path = body.Detach();
            Solid(canvas, path, Palette.White, new SKColor(0xC8, 0xCC, 0xE0));
        }
        using (var nose = new SKPathBuilder())
        {
            // The nose starts at the hull's own tip and has no outline of its own; the ink rim
            // drawn with the hull frames it.
            nose.MoveTo(64, 8);
            nose.CubicTo(76, 16, 82, 26, 84, 34);
            nose.LineTo(44, 34);
            nose.CubicTo(46, 26, 52, 16, 64, 8);
            nose.Close();
            using var path = nose.Detach();
            using var fill = Shapes.Fill(new SKColor(0xFF, 0x5E, 0x6E));
            canvas.DrawPath(path, fill);
        }
        using (var window = Shapes.Circle(64, 56, 12))
            Solid(canvas, window, new SKColor(0x9C, 0xE4, 0xFF), new SKColor(0x3A, 0x8C, 0xE0), 3);
        using (var glint = Shapes.Fill(new SKColor(255, 255, 255, 200)))
            canvas.DrawCircle(60, 52, 4, glint);
        canvas.Restore();
    }

    private static void PaintBomb(SKCanvas canvas)
    {
        using (var fuse = new SKPathBuilder())
        {
            // The fuse starts under the cap, and the cap's lower part lies under the ball.
            // Painting fuse, cap and ball in this order hides those joins.
            fuse.MoveTo(84, 34);
            fuse.QuadTo(96, 12, 110, 18);
            using var path = fuse.Detach();
            using var edge = Shapes.Stroke(Outline, 12);
            canvas.DrawPath(path, edge);
            using var rope = Shapes.Stroke(new SKColor(0xE8, 0xC0, 0x80), 6);
            canvas.DrawPath(path, rope);
        }
        using (var cap = Shapes.RoundRect(new SKRect(70, 26, 96, 46), 5))
        {
            canvas.Save();
            // The pivot (83, 36) is the centre of the cap's rectangle, so the cap tilts in place.
            canvas.RotateDegrees(40, 83, 36);
            Solid(canvas, cap, new SKColor(0x8C, 0x90, 0xA8), new SKColor(0x50, 0x54, 0x6C), 4);
            canvas.Restore();
        }
        using (var ball = Shapes.Circle(58, 74, 42))
        {
            // Outlined by hand because Solid offers a vertical gradient and the ball needs a
            // radial one. The gradient's centre lies up and left of the ball's, so the darkest
            // part falls at the lower right, about 63 units away against a gradient radius of 62.
            using var edge = Shapes.Stroke(Outline, 10);
            canvas.DrawPath(ball, edge);
            using var fill = Shapes.Radial(new SKPoint(44, 58), 62, new SKColor(0x6A, 0x62, 0x9A), new SKColor(0x1E, 0x1A, 0x3A));
            canvas.DrawPath(ball, fill);
        }
        using (var glint = Shapes.Fill(new SKColor(255, 255, 255, 170)))
            canvas.DrawOval(new SKRect(34, 50, 54, 62), glint);
        // The spark sits over the fuse's end at (110, 18), so it must be drawn after the fuse.
        using var spark = Shapes.Star(112, 16, 14, 0.4f, 8);
        using var sparkFill = Shapes.Fill(new SKColor(0xFF, 0xD8, 0x40));
        canvas.DrawPath(spark, sparkFill);
        using var sparkCore = Shapes.Fill(Palette.White);
        canvas.DrawCircle(112, 16, 4, sparkCore);
    }

    private static void PaintPlay(SKCanvas canvas)
    {
        ButtonArt.PaintPill(canvas, Palette.Green, new SKRect(6, 6, 314, 128));
        using var path = Shapes.Polygon(140, 30, 190, 60, 140, 90);
        Shapes.OutlinedStroke(canvas, path, 12, Palette.White, Palette.Darker(Palette.Green, 0.45f), 3);
        using var fill = Shapes.Fill(Palette.White);
        canvas.DrawPath(path, fill);
    }

    private static void PaintArrow(SKCanvas canvas)
    {
        // A fat arrow pointing down at the lane to tap.
        using var path = Shapes.Polygon(36, 10, 76, 10, 76, 62, 100, 62, 56, 116, 12, 62, 36, 62);
        // The glow comes first, then the edge, then the fill, which hides the inner half of the
        // 8-wide edge and leaves 4 visible. The arrow is symmetric about x 56, the middle of the
        // picture.
        Shapes.Glow(canvas, path, 6, new SKColor(0xFF, 0xE0, 0x60, 160));
        using (var edge = Shapes.Stroke(Palette.Darker(Palette.Gold, 0.45f), 8))
            canvas.DrawPath(path, edge);
        using var fill = Shapes.Vertical(new SKRect(12, 10, 100, 116), Palette.GoldLight, Palette.Gold);
        canvas.DrawPath(path, fill);
        using var light = Shapes.Fill(new SKColor(255, 255, 255, 150));
        canvas.DrawRoundRect(new SKRect(42, 16, 52, 56), 4, 4, light);
    }

    private static void PaintFinger(SKCanvas canvas)
    {
        // A cartoon hand with its index finger pointing up; its tip is the top centre-left of the picture.
        canvas.Save();
        // Shrinks the hand about the picture's centre. The fingertip, at about (46, 8) in the
        // path, ends near (47, 13); code that aims the finger at a target depends on that point.
        canvas.Scale(0.92f, 0.92f, 60, 75);
        using var hand = new SKPathBuilder();
        // The outline runs clockwise from the left side of the index finger, over the three folded
        // fingers, round the palm and back up. Close draws the finger's long left edge, from (34,
        // 86) to (34, 20).
        hand.MoveTo(34, 20);
        hand.CubicTo(34, 4, 58, 4, 58, 20);
        hand.LineTo(58, 62);
        hand.CubicTo(62, 54, 78, 54, 80, 66);
        hand.CubicTo(84, 60, 98, 60, 100, 72);
        hand.CubicTo(104, 68, 116, 70, 114, 84);
        hand.LineTo(110, 112);
        hand.CubicTo(106, 126, 96, 132, 84, 132);
        hand.LineTo(50, 132);
        hand.CubicTo(38, 132, 30, 124, 24, 112);
        hand.LineTo(8, 84);
        hand.CubicTo(2, 72, 18, 64, 26, 74);
        hand.LineTo(34, 86);
        hand.Close();
        using var path = hand.Detach();
        Shapes.Shadow(canvas, path, 3, 4, 3, new SKColor(0, 0, 0, 90));
        Solid(canvas, path, Palette.White, new SKColor(0xE8, 0xEA, 0xF4), 4);
        using var crease = Shapes.Stroke(new SKColor(0xB8, 0xBC, 0xD0), 3);
        // The creases continue down from the points where the knuckle curves meet, near x 80 and x
        // 100, and have to move with them.
        canvas.DrawLine(80, 68, 80, 84, crease);
        canvas.DrawLine(100, 76, 100, 90, crease);
        using var nail = Shapes.Fill(new SKColor(0xFF, 0xE0, 0xE4));
        canvas.DrawRoundRect(new SKRect(40, 12, 52, 26), 5, 5, nail);
        // The cuff starts 4 units above the hand's lower edge and is drawn last, so it covers the
        // outline there.
        using var cuff = Shapes.RoundRect(new SKRect(40, 128, 100, 148), 6);
        Solid(canvas, cuff, Palette.Blue, Palette.Darker(Palette.Blue, 0.3f), 4);
        canvas.Restore();
    }
}
