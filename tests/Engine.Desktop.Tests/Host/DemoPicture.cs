/*
 * Builds one fixed frame that exercises sprites, tint, rotation, radial fill, clipping and text in
 * several scripts. Collect puts the items in a DrawList, and tests read the same colour and area
 * fields to decide which pixels to check. Moving an area therefore moves the drawing and the check
 * together, but areas must not start to overlap.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>A frame of sample items in design pixels, and the spots a test checks in it.</summary>
internal static class DemoPicture
{
    public static readonly Color Background = Color.FromRgb(20, 30, 60);
    public static readonly Color Board = Color.FromRgb(40, 120, 80);
    /// <summary>
    /// A Skia colour, because the sprite's own callback paints with it; the engine colours here go
    /// to the draw list instead.
    /// </summary>
    public static readonly SKColor CubeColor = new(243, 156, 18);
    public static readonly Color RingColor = Color.FromRgb(230, 40, 200);

    public static readonly Sprite Cube = new("cube", 100, 100, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = CubeColor };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 96, 96), 14), paint);
        using var edge = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, 94, 94), 12), edge);
    });

    /// <summary>
    /// White, so that the item's tint alone decides the colour seen on screen.
    /// </summary>
    public static readonly Sprite Disc = new("disc", 100, 100, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(50, 50, 48, paint);
    });

    /// <summary>Labels with the box each one is drawn in.</summary>
    public static readonly (string Text, RectangleSpot Box)[] Labels =
    [
        ("Velmora Cubes 2048", new RectangleSpot(40, 980, 640, 60)),
        ("ประเทศไทย ภาษาไทย", new RectangleSpot(40, 1050, 640, 60)),
        ("مرحبا بكم في اللعبة 100", new RectangleSpot(40, 1120, 640, 60)),
        ("日本語 简体中文 台灣 대한민국", new RectangleSpot(40, 1190, 640, 60)),
    ];

    /// <summary>
    /// Spans (60, 200) to (660, 900), so the cubes, ring and clipped bar lie on it, while the
    /// labels start below at y = 980.
    /// </summary>
    public static readonly RectangleSpot BoardArea = new(60, 200, 600, 700);
    public static readonly RectangleSpot CubeArea = new(100, 240, 160, 160);
    public static readonly RectangleSpot RingArea = new(460, 240, 160, 160);
    public static readonly RectangleSpot ClipArea = new(100, 500, 200, 100);

    public static void Collect(DrawList list)
    {
        list.Background = Background;
        // Added before the items that lie on it, since the tests expect those to cover it.
        list.Add(new DrawItem(BoardArea.Matrix, Board));
        list.Add(new DrawItem(CubeArea.Matrix, Color.White, Cube));
        // The left matrix applies first: the unit square turns about its own centre and is then
        // scaled and moved. The other order would swing the item around a point near the design's
        // top-left corner. Its 120-pixel size also needs a painting apart from the 160-pixel cube.
        list.Add(new DrawItem(Matrix3x2.CreateRotation(0.3f, new Vector2(0.5f, 0.5f)) * new RectangleSpot(300, 240, 120, 120).Matrix, Color.White, Cube));
        // A quarter of a tinted disc, swept from the bottom: it covers the ring area's bottom-left quadrant.
        list.Add(new DrawItem(RingArea.Matrix, RingColor, Disc, Fill: FillMethod.Radial360, FillAmount: 0.25f));
        // A white bar twice as wide as its clip: only the clip's part shows.
        list.Add(new DrawItem(new RectangleSpot(ClipArea.X, ClipArea.Y, ClipArea.Width * 2, ClipArea.Height).Matrix, Color.White,
            Clip: new System.Drawing.RectangleF(ClipArea.X, ClipArea.Y, ClipArea.Width, ClipArea.Height)));
        foreach (var (text, box) in Labels)
        {
            // White letters with a black outline give the pixel count both inks to find.
            var block = new TextBlock(RichText.Parse(text, 40, Color.White), "NotoSans-Bold", TextAlignment.MiddleLeft, box.Width, box.Height, false,
                OutlineColor: Color.Black, OutlineWidth: 2);
            list.Add(new DrawItem(box.Matrix, Color.White, Text: block));
        }
    }
}
