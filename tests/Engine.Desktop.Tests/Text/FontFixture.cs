using Velmora.Engine.Desktop.Text;

namespace Velmora.Engine.Desktop.Tests.Text;

/// <summary>The shipped fonts, loaded once for the text tests.</summary>
public sealed class FontFixture : IDisposable
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public FontLibrary Fonts { get; } = FontLibrary.Load(Folder);

    public void Dispose() => Fonts.Dispose();
}
