using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Elements of a screen that change colour with the language: their texts, outlines and images all take the colour
/// of the current language (a language without its own colour takes <see cref="En"/>).
/// </summary>
public sealed class ColorText
{
    public List<Text> Texts = [];
    public List<Outline> Outlines = [];
    public List<Image> Images = [];

    public Color En = Color.White;
    public Color PT = Color.White;
    public Color Ru = Color.White;
    public Color Phi = Color.White;
    public Color JP = Color.White;
    public Color De = Color.White;
    public Color IDN = Color.White;
    public Color Vi = Color.White;
    public Color TW = Color.White;
    public Color Kr = Color.White;

    /// <summary>The colour for <paramref name="language"/>.</summary>
    public Color For(LanguageType language) => language switch
    {
        LanguageType.PT => PT,
        LanguageType.JP => JP,
        LanguageType.Ru => Ru,
        LanguageType.Vi => Vi,
        LanguageType.Phi => Phi,
        LanguageType.De => De,
        LanguageType.IDN => IDN,
        LanguageType.TW => TW,
        LanguageType.Kr => Kr,
        _ => En,
    };

    /// <summary>Sets the colour of <paramref name="language"/> on every text, outline and image.</summary>
    public void Apply(LanguageType language)
    {
        var colour = For(language);
        foreach (var text in Texts)
            text.Color = colour;
        foreach (var outline in Outlines)
            outline.EffectColor = colour;
        foreach (var image in Images)
            image.Color = colour;
    }
}
