namespace Velmora.Engine.UI;

/// <summary>
/// The language the interface is written in, as a BCP 47 tag ("ja", "zh-Hant", "ar"). The host's shaper hands it to
/// the font, so a face that draws several languages (the CJK face) picks that language's letter forms. A label's own
/// <see cref="Text.Language"/> wins over it; null leaves the shaper to the face's default forms.
/// </summary>
public static class TextLanguage
{
    public static string? Current { get; set; }
}
