using System.Text;

namespace Velmora.Engine.Desktop.Text;

/// <summary>One character of a paragraph with the style, face and direction the layout gave it.</summary>
internal struct GlyphCell
{
    public int Start;
    public int Length;
    public Rune Rune;
    public int Run;
    public FontChoice Face;
    public bool RightToLeft;
    public bool Strong;
    public bool Space;
    public bool BreakBefore;
}
