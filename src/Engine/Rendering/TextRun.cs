namespace Velmora.Engine.Rendering;

/// <summary>A stretch of text with one size and colour, cut from a label by <see cref="RichText"/>.</summary>
public readonly record struct TextRun(string Text, float Size, Mathematics.Color Color);
