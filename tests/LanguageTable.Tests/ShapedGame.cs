using Velmora.Engine.Desktop.Text;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Scenes;

namespace Velmora.LanguageTable.Tests;

/// <summary>The whole game scene built with the window's own shaper measuring its labels, and that shaper's layout of any label.</summary>
public sealed class ShapedGame : IDisposable
{
    /// <summary>Tests that build it share the game's statics and the shaper hook, so they run one at a time.</summary>
    public const string Collection = "Shaped game";

    private readonly FontLibrary fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
    private readonly TextLayout layout;

    public ShapedGame()
    {
        layout = new TextLayout(fonts);
        GameStatics.ResetAll();
        Log.Reset();
        TextMeasure.Measurer = layout.MeasureLine;
        Scene = new Scene("Game");
        Scene.Active = Scene;
        GameBuilder.Build(Scene);
        Scene.Tick(1 / 60.0);
        Canvas = Scene.Find(ScreensBuilder.CanvasName)!;
    }

    public Scene Scene { get; }

    public SceneObject Canvas { get; }

    /// <summary>The lines <paramref name="text"/> is drawn in, laid out in its own rect at its fitted size.</summary>
    public TextLayoutResult Layout(Text text)
    {
        var size = text.RectTransform.Rect;
        return layout.Layout(new TextBlock(text.Runs, text.FontName, text.Alignment, size.Width, size.Height, text.Wrap, text.LineSpacing, Language: text.DrawnLanguage), 1f);
    }

    public void Dispose()
    {
        TextMeasure.Measurer = null;
        layout.Dispose();
        fonts.Dispose();
        GameStatics.ResetAll();
        Scene.Active = null;
    }
}
