using SkiaSharp;

namespace Velmora.Engine.Desktop.Text;

/// <summary>The face a label asked for, and whether it asked for bold.</summary>
public readonly record struct FontFace(SKTypeface Typeface, bool Bold);
