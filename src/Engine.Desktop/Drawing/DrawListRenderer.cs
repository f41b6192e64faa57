using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Velmora.Engine.Desktop.Text;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> into the back buffer: letterbox bars, the background, then every item
/// as textured triangles with premultiplied alpha. Sprites and labels are painted by Skia at the size they
/// appear and cached as textures; clip rectangles become scissor rectangles.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private const int MaxBatchVertices = 8192;
    private const long SpriteBudget = 192L * 1024 * 1024;
    private const long TextBudget = 96L * 1024 * 1024;

    /// <summary>Consecutive frames a picture's new size must hold before it is painted at that size.</summary>
    private const int SettleFrames = 8;

    /// <summary>An item narrower or lower than this many window pixels is not drawn.</summary>
    private const float MinExtent = 0.01f;

    /// <summary>
    /// Frames a sprite's older size stays unused, once the sprite shows at another size, before its texture is freed
    /// (shown at that size again, it is drawn stretched while a worker paints it). Labels keep theirs: they are small,
    /// and one brought back to an earlier scale would be painted again.
    /// </summary>
    private const int SupersededIdleFrames = 600;

    /// <summary>How often (in frames) the caches look for such older sizes.</summary>
    private const int SupersededCheckEvery = 30;

    /// <summary>
    /// A sprite larger than this (in pixels) seen for the first time is painted on a worker once
    /// <see cref="PaintAheadOfFrames"/> is on: it shows a frame or two later instead of stopping the frame.
    /// </summary>
    public const int LargeSpritePixels = 96 * 96;

    private readonly GraphicsDevice device;
    private readonly TextLayout layout;
    private readonly BasicEffect effect;
    private readonly Texture2D white;
    private readonly RasterizerState scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly TextureCache<(Sprite Sprite, int Width, int Height)> sprites;
    private readonly TextureCache<(TextBlock Block, float Scale)> texts;
    private readonly PaintAhead ahead;
    private readonly TextPaintAhead textAhead;
    // What each label showed last (its texture's key), drawn while its new text is painted on the worker.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, ShownText> shownTexts = [];
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxBatchVertices];
    private readonly short[] indices = new short[MaxBatchVertices * 3];
    // The size each sprite was last painted at and the scale each label was last painted at: the stand-ins drawn,
    // stretched, while a new size is painted (a sprite on a worker; a label once its scale holds still).
    private readonly Dictionary<Sprite, (int Width, int Height)> spriteSizes = [];
    private readonly Dictionary<TextBlock, float> textScales = [];
    private readonly SettleTracker<(TextBlock Block, float Scale)> textsWanted = new(SettleFrames);
    private readonly SettleTracker<(Sprite Sprite, int Width, int Height)> spritesWanted = new(SettleFrames);
    private long frameNumber;
    private bool paintedWantedText;
    private bool emitting;
    private readonly List<System.Numerics.Vector2> fillPoints = new(8);
    private int vertexCount;
    private int indexCount;
    private Texture2D? batchTexture;
    private XnaRectangle batchScissor;

    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        layout = new TextLayout(fonts);
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([XnaColor.White]);
        sprites = new TextureCache<(Sprite, int, int)>(device, SpriteBudget, static k => k.Item1);
        ahead = new PaintAhead(sprites, PaintSprite) { Uploaded = key => spriteSizes[key.Sprite] = (key.Width, key.Height) };
        texts = new TextureCache<(TextBlock, float)>(device, TextBudget, static k => k.Item1);
        textAhead = new TextPaintAhead(fonts);
    }

    /// <summary>Sprites painted on workers before the first frame, taken instead of painting them here.</summary>
    public SpritePrepaint? Prepainted { get; set; }

    /// <summary>
    /// When on, a large sprite with no painting at any size yet is painted on a worker and left out until it is
    /// ready, and a label's new text is painted on a worker while the label shows its last text (a new label shows
    /// a frame or two late); the host turns it on once the first frame, which must show everything, is on screen.
    /// </summary>
    public bool PaintAheadOfFrames { get; set; }

    /// <summary>The colour of the bars around the viewport.</summary>
    public XnaColor BarColor { get; set; } = XnaColor.Black;

    /// <summary>Sprite textures painted since start; it stays put while nothing changes size.</summary>
    public long SpritesPainted => sprites.Created;

    /// <summary>Label textures painted since start; it stays put while no label changes.</summary>
    public long TextsPainted => texts.Created;

    /// <summary>The most texture bytes the sprite and label caches held at once (each cache's own peak, added).</summary>
    public long PeakTextureBytes => sprites.PeakBytes + texts.PeakBytes;

    /// <summary>Milliseconds the last drawn frame spent painting sprites and labels on the drawing thread.</summary>
    public double LastPaintMs { get; private set; }

    /// <summary>Milliseconds of <see cref="LastPaintMs"/> spent on labels.</summary>
    public double LastTextPaintMs { get; private set; }

    /// <summary>The draw calls of the last drawn frame, the frame's share of the GPU work with the pixels below.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Window pixels the last frame's blended triangles covered, bars and background included (overdraw counts).</summary>
    public double LastCoveredPixels { get; private set; }

    public void Draw(DrawList list, Letterbox box, Vector2 shake)
    {
        sprites.NextFrame();
        texts.NextFrame();
        frameNumber++;
        paintedWantedText = false;
        LastDrawCalls = 0;
        LastCoveredPixels = 0;
        LastPaintMs = 0;
        LastTextPaintMs = 0;
        ahead.UploadReady();
        if (frameNumber % SupersededCheckEvery == 0)
            sprites.DropSuperseded(SupersededIdleFrames);
        textAhead.UploadReady(texts, key => textScales[key.Block] = key.Scale);
        var design = box.DesignToWindow(shake);
        var viewport = new XnaRectangle(box.X, box.Y, box.Width, box.Height);
        var items = list.Items;
        // Two passes: the first only finds (paints and uploads) the frame's textures, the second draws. An upload
        // waits for the GL to finish everything queued (a software GL rasterizes then), so uploads come before any of
        // the frame's own drawing, when there is nothing left to wait for.
        emitting = false;
        for (var i = 0; i < items.Count; i++)
            DrawItem(items[i], design, box, viewport);
        emitting = true;
        device.Viewport = new Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        device.Clear(BarColor);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissorState;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, box.WindowWidth, box.WindowHeight, 0, 0, 1);

        var background = Matrix3x2.CreateScale(box.Width, box.Height) * Matrix3x2.CreateTranslation(box.X, box.Y);
        AddPolygon(white, viewport, background, FillGeometry.Polygon(FillMethod.None, 1), list.Background, flip: false, snap: false);

        for (var i = 0; i < items.Count; i++)
            DrawItem(items[i], design, box, viewport);
        Flush();
    }

    public void Dispose()
    {
        Prepainted?.Dispose();
        ahead.Dispose();
        textAhead.Dispose();
        sprites.Dispose();
        texts.Dispose();
        layout.Dispose();
        white.Dispose();
        effect.Dispose();
        scissorState.Dispose();
    }

    private void DrawItem(in DrawItem item, Matrix3x2 design, Letterbox box, XnaRectangle viewport)
    {
        if (item.Color.A <= 0)
            return;
        var scissor = viewport;
        if (item.Clip is { } clip)
        {
            var a = Vector2.Transform(new Vector2(clip.Left, clip.Top), design);
            var b = Vector2.Transform(new Vector2(clip.Right, clip.Bottom), design);
            var clipRect = XnaRectangle.Intersect(viewport, FromCorners(a, b));
            if (clipRect.Width <= 0 || clipRect.Height <= 0)
                return;
            scissor = clipRect;
        }
        var full = item.Transform * design;
        var (across, down) = Extent(full);
        if (across < MinExtent || down < MinExtent)
            return;
        if (item.Text is { } text)
        {
            DrawText(text, item, full, across, down, scissor);
            return;
        }
        var texture = white;
        if (item.Sprite is { } sprite)
        {
            var w = SizeBuckets.Pixels(across);
            var h = SizeBuckets.Pixels(down);
            var fresh = !sprites.Contains((sprite, w, h));
            var cached = fresh && StandIn(sprite) is { } standIn ? standIn : null;
            if (cached is not null)
            {
                // Shown at another size, the sprite is drawn stretched from that texture. A worker paints the new size
                // once it holds still (and its family with it), or at once when the stand-in is under half of it.
                if (spritesWanted.Held((sprite, w, h), frameNumber))
                {
                    ahead.Paint(sprite, w, h);
                    if (sprite.Family is not null)
                        ahead.PaintFamily(sprite, across, down);
                }
                else if (cached.Texture.Width * 2 < w || cached.Texture.Height * 2 < h)
                {
                    ahead.Paint(sprite, w, h);
                }
            }
            else if (fresh && PaintAheadOfFrames && w * h > LargeSpritePixels)
            {
                // One first painting at a time: a sprite growing in under a tween is not painted at every size it passes.
                if (!ahead.IsPainting(sprite))
                {
                    ahead.Paint(sprite, w, h);
                    if (sprite.Family is not null)
                        ahead.PaintFamily(sprite, across, down);
                }
                return;
            }
            else
            {
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                var painted = sprites.Created;
                cached = sprites.Get((sprite, w, h), (this, sprite, w, h), static k => (k.Item1.Prepainted?.Take(k.sprite, k.w, k.h) ?? PaintSprite(k.sprite, k.w, k.h), null));
                if (sprites.Created != painted)
                    LastPaintMs += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                spriteSizes[sprite] = (w, h);
                if (fresh && sprite.Family is not null)
                    ahead.PaintFamily(sprite, across, down);
            }
            if (cached is null)
                return;
            texture = cached.Texture;
        }
        if (emitting)
            AddPolygon(texture, scissor, full, FillGeometry.Polygon(item.Fill, item.FillAmount, item.FillOrigin, fillPoints), item.Color, item.FlipX, snap: true);
    }

    private void DrawText(TextBlock text, in DrawItem item, Matrix3x2 full, float across, float down, XnaRectangle scissor)
    {
        if (text.Width <= 0 || text.Height <= 0)
        {
            Log.WarningOnce($"text-box:{text.Width}x{text.Height}", $"a label with an empty box ({text.Width} x {text.Height}) is not drawn");
            return;
        }
        var scale = SizeBuckets.Scale(MathF.Max(across / text.Width, down / text.Height));
        var cached = TextStandIn(text, ref scale);
        if (cached is null && PaintAheadOfFrames && item.Source is { } label && !texts.Contains((text, scale)))
        {
            textAhead.Paint((text, scale), label);
            if (shownTexts.TryGetValue(label, out var shown) && texts.Find(shown.Key) is { Tag: SKPoint was } last)
                PlaceText(last, was, shown.Key.Block, shown.Key.Scale, item, full, scissor);
            return;
        }
        if (cached is null)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var painted = texts.Created;
            cached = texts.Get((text, scale), (this, text, scale), static s => s.Item1.PaintText(s.text, s.scale));
            if (texts.Created != painted)
            {
                var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                LastPaintMs += ms;
                LastTextPaintMs += ms;
            }
            textScales[text] = scale;
        }
        if (cached?.Tag is not SKPoint origin)
            return;
        if (item.Source is { } source && emitting)
            shownTexts.GetOrCreateValue(source).Key = (text, scale);
        PlaceText(cached, origin, text, scale, item, full, scissor);
    }

    // Draws a label's painted texture, whose top left is at origin in the box of block painted at scale.
    private void PlaceText(CachedTexture cached, SKPoint origin, TextBlock text, float scale, in DrawItem item, Matrix3x2 full, XnaRectangle scissor)
    {
        var boxWidth = text.Width * scale;
        var boxHeight = text.Height * scale;
        var u0 = origin.X / boxWidth;
        var v0 = origin.Y / boxHeight;
        var u1 = (origin.X + cached.Texture.Width) / boxWidth;
        var v1 = (origin.Y + cached.Texture.Height) / boxHeight;
        var placement = Matrix3x2.CreateScale(u1 - u0, v1 - v0) * Matrix3x2.CreateTranslation(u0, v0) * full;
        AddPolygon(cached.Texture, scissor, placement, FillGeometry.Polygon(FillMethod.None, 1), item.Color, flip: false, snap: true);
    }

    // The sprite's texture at the size it was last painted, when that is still cached.
    private CachedTexture? StandIn(Sprite sprite) =>
        spriteSizes.TryGetValue(sprite, out var size) ? sprites.Find((sprite, size.Width, size.Height)) : null;

    // A label that is cached at another scale: while its scale keeps changing (a scale tween) the cached texture is
    // drawn stretched and nothing is painted; once the same new scale is asked for on SettleFrames frames in a row it is painted
    // (one such label a frame). Null (paint now) for a label with no cached scale or one due to be painted;
    // otherwise the stand-in, with <paramref name="scale"/> set to the scale it was painted at.
    private CachedTexture? TextStandIn(TextBlock key, ref float scale)
    {
        if (texts.Contains((key, scale)) || !textScales.TryGetValue(key, out var had) || texts.Find((key, had)) is not { } standIn)
            return null;
        if (!paintedWantedText && textsWanted.Held((key, scale), frameNumber))
        {
            paintedWantedText = true;
            return null;
        }
        scale = had;
        return standIn;
    }

    /// <summary>The advance width, in design pixels, of one line of text as the labels shape it.</summary>
    public float MeasureText(string text, string fontName, float fontSize) => layout.MeasureLine(text, fontName, fontSize);

    private (SKBitmap, object?)? PaintText(TextBlock text, float scale)
    {
        using var result = layout.Layout(text, scale);
        var image = TextRasterizer.Rasterize(text, result, scale);
        return image is null ? null : (image.Bitmap, image.Origin);
    }

    /// <summary>The window pixels across and down of the unit square mapped by <paramref name="full"/>.</summary>
    private static (float Across, float Down) Extent(Matrix3x2 full) => (new Vector2(full.M11, full.M12).Length(), new Vector2(full.M21, full.M22).Length());

    /// <summary>The texture size a sprite mapped by <paramref name="full"/> is painted at; null when it is too small to draw.</summary>
    internal static (int Width, int Height)? PaintedSize(Matrix3x2 full)
    {
        var (across, down) = Extent(full);
        return across < MinExtent || down < MinExtent ? null : (SizeBuckets.Pixels(across), SizeBuckets.Pixels(down));
    }

    internal static SKBitmap PaintSprite(Sprite sprite, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / (float)sprite.Width, height / (float)sprite.Height);
        sprite.Paint(canvas);
        return bitmap;
    }

    // Adds a fan of triangles over the unit-square polygon, mapped by the item's matrix; the texture spans the unit square.
    private void AddPolygon(Texture2D texture, XnaRectangle scissor, Matrix3x2 map, IReadOnlyList<Vector2> polygon, Mathematics.Color color, bool flip, bool snap)
    {
        if (polygon.Count < 3 || !emitting)
            return;
        if (texture != batchTexture || scissor != batchScissor || vertexCount + polygon.Count > MaxBatchVertices)
        {
            Flush();
            batchTexture = texture;
            batchScissor = scissor;
        }
        // Axis-aligned pictures land on whole pixels, so a texture painted at screen size is not resampled half a pixel off.
        var shift = Vector2.Zero;
        if (snap && MathF.Abs(map.M12) < 1e-4f && MathF.Abs(map.M21) < 1e-4f)
        {
            var corner = Vector2.Transform(Vector2.Zero, map);
            shift = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) - corner;
        }
        LastCoveredPixels += Math.Min(MathF.Abs(map.M11 * map.M22 - map.M12 * map.M21), (float)scissor.Width * scissor.Height);
        var a = Math.Clamp(color.A, 0f, 1f);
        var tint = new XnaColor(color.R * a, color.G * a, color.B * a, a);
        var first = vertexCount;
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var at = Vector2.Transform(flip ? new Vector2(1 - p.X, p.Y) : p, map) + shift;
            vertices[vertexCount++] = new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(at.X, at.Y, 0), tint, new Microsoft.Xna.Framework.Vector2(p.X, p.Y));
        }
        for (var i = 1; i < polygon.Count - 1; i++)
        {
            indices[indexCount++] = (short)first;
            indices[indexCount++] = (short)(first + i);
            indices[indexCount++] = (short)(first + i + 1);
        }
    }

    private void Flush()
    {
        if (indexCount == 0 || batchTexture is null)
        {
            vertexCount = indexCount = 0;
            return;
        }
        LastDrawCalls++;
        device.ScissorRectangle = batchScissor;
        effect.Texture = batchTexture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        }
        vertexCount = indexCount = 0;
    }

    private sealed class ShownText
    {
        public (TextBlock Block, float Scale) Key;
    }

    private static XnaRectangle FromCorners(Vector2 a, Vector2 b)
    {
        var left = (int)MathF.Round(MathF.Min(a.X, b.X));
        var top = (int)MathF.Round(MathF.Min(a.Y, b.Y));
        var right = (int)MathF.Round(MathF.Max(a.X, b.X));
        var bottom = (int)MathF.Round(MathF.Max(a.Y, b.Y));
        return new XnaRectangle(left, top, right - left, bottom - top);
    }
}
