namespace Velmora.Engine.UI;

/// <summary>Decides, character by character, what a text entry of a given content type accepts.</summary>
internal static class TextValidation
{
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    /// <summary>Whether <paramref name="c"/> may go at <paramref name="index"/> of <paramref name="text"/>.</summary>
    public static bool Accepts(TextContentType type, string text, int index, char c)
    {
        if (char.IsControl(c))
            return false;
        return type switch
        {
            TextContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && index == 0 && !text.Contains('-')),
            TextContentType.Decimal => char.IsAsciiDigit(c)
                || (c == '-' && index == 0 && !text.Contains('-'))
                || (c == '.' && !text.Contains('.')),
            TextContentType.Email => Email(text, index, c),
            _ => true,
        };
    }

    private static bool Email(string text, int index, char c)
    {
        if (char.IsAsciiLetterOrDigit(c))
            return true;
        if (!EmailSymbols.Contains(c))
            return false;
        if (c == '@')
            return !text.Contains('@');
        if (c == '.')
            return (index == 0 || text[index - 1] != '.') && (index >= text.Length || text[index] != '.');
        return true;
    }
}
