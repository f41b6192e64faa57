using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Desktop.Hosting;

namespace Velmora.BlankWindow;

/// <summary>
/// An empty MonoGame window of the game's size with the game's frame-report settings. Plain, it only clears the
/// screen. Loaded (<paramref name="drawCalls"/> above 0) it also draws that many alpha-blended textured quads a frame,
/// one texture and one draw call each, together covering <paramref name="coverage"/> window areas: the rasterizer's
/// share of a game frame with no game behind it. Paced, it keeps MonoGame's 60 Hz fixed step.
/// </summary>
public sealed class BlankGame : Game
{
    private readonly FrameTimes times;
    private readonly int drawCalls;
    private readonly double coverage;
    private readonly List<(Texture2D Texture, Rectangle Where)> quads = [];
    private SpriteBatch? batch;

    public BlankGame(int width, int height, int frames, int drawCalls = 0, double coverage = 0, bool paced = false)
    {
        times = new FrameTimes(frames);
        this.drawCalls = drawCalls;
        this.coverage = coverage;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
        };
        // Paced: the framework's own 60 Hz fixed step, for the hitches a loaded rasterizer shows on its own.
        IsFixedTimeStep = paced;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "Blank";
    }

    public FrameTimes Times => times;

    protected override void LoadContent()
    {
        base.LoadContent();
        if (drawCalls <= 0)
            return;
        batch = new SpriteBatch(GraphicsDevice);
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        // Equal squares, each painted at the size it is drawn (as the game paints its sprites), half transparent.
        var side = Math.Max(1, (int)Math.Sqrt(coverage * width * height / drawCalls));
        var random = new Random(1);
        for (var i = 0; i < drawCalls; i++)
        {
            var texture = new Texture2D(GraphicsDevice, side, side, false, SurfaceFormat.Color);
            var pixels = new Color[side * side];
            var tint = new Color(random.Next(256), random.Next(256), random.Next(256)) * 0.5f;
            Array.Fill(pixels, tint);
            texture.SetData(pixels);
            var x = random.Next(Math.Max(1, width - side));
            var y = random.Next(Math.Max(1, height - side));
            quads.Add((texture, new Rectangle(x, y, side, side)));
        }
    }

    protected override void Update(GameTime gameTime)
    {
        times.BeginFrame();
        if (times.IsFull)
            Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        times.BeginDraw();
        GraphicsDevice.Clear(new Color(0x1b, 0x1f, 0x3a));
        // Immediate mode: one draw call per quad, as the game's texture changes make one per item.
        if (batch is not null)
        {
            batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.LinearClamp);
            foreach (var (texture, where) in quads)
                batch.Draw(texture, where, Color.White);
            batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        times.BeginPresent();
        base.EndDraw();
        times.EndFrame();
    }

    protected override void UnloadContent()
    {
        foreach (var (texture, _) in quads)
            texture.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
