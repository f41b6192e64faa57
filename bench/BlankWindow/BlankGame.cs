using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Desktop.Hosting;

namespace Velmora.BlankWindow;

/// <summary>An empty MonoGame window of the game's size with the game's frame-report settings: it only clears the screen.</summary>
public sealed class BlankGame : Game
{
    private readonly FrameTimes times;

    public BlankGame(int width, int height, int frames)
    {
        times = new FrameTimes(frames);
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "Blank";
    }

    public FrameTimes Times => times;

    protected override void Update(GameTime gameTime)
    {
        times.BeginFrame();
        if (times.IsFull)
            Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x1b, 0x1f, 0x3a));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        times.EndFrame();
    }
}
