namespace Velmora.Engine.UI;

/// <summary>
/// Measures the width of a line of text for caret placement. The host sets <see cref="Measurer"/> to its shaper;
/// without one every character counts as half the font size.
/// </summary>
public static class TextMeasure
{
    /// <summary>Width in design pixels of (text, font name, font size).</summary>
    public static Func<string, string, float, float>? Measurer { get; set; }

    public static float Width(string text, string fontName, float fontSize) =>
        Measurer is { } measure ? measure(text, fontName, fontSize) : text.Length * fontSize * 0.5f;
}
