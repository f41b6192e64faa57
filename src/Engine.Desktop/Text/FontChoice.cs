using SkiaSharp;

namespace Velmora.Engine.Desktop.Text;

/// <summary>The face chosen for a character, and whether to thicken it because no bold cut of it exists.</summary>
public readonly record struct FontChoice(SKTypeface Typeface, bool Embolden);
