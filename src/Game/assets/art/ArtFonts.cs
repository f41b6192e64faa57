using SkiaSharp;
using Velmora.Engine.Resources;

namespace Velmora.Art;

/// <summary>The typeface the art's lettering uses, read once from the game's fonts folder.</summary>
internal static class ArtFonts
{
    public const string BoldFile = "NotoSans-Bold.ttf";

    private static SKTypeface? bold;

    /// <summary>Noto Sans Bold from "fonts/" in the assets folder (or beside the executable when that folder moved).</summary>
    public static SKTypeface Bold => bold ??= Load(BoldFile);

    private static SKTypeface Load(string file)
    {
        string[] candidates =
        [
            Path.Combine(Resources.AssetsFolder, "fonts", file),
            Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file),
        ];
        foreach (var path in candidates)
        {
            if (File.Exists(path))
                return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"font file '{path}' could not be read");
        }
        throw new FileNotFoundException($"font '{file}' is missing from the assets' fonts folder", candidates[0]);
    }
}
