namespace Velmora.Engine.UI;

/// <summary>What a text entry accepts.</summary>
public enum TextContentType
{
    /// <summary>Any printable text on one line.</summary>
    Standard = 0,

    /// <summary>The characters of an e-mail address: letters, digits, one '@' and the usual symbols, no spaces.</summary>
    Email = 1,

    /// <summary>Digits with an optional leading minus.</summary>
    Integer = 2,

    /// <summary>Digits with an optional leading minus and one decimal point.</summary>
    Decimal = 3,
}
