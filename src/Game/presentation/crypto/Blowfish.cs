namespace Velmora.Util;

/// <summary>Text encryption with the app's text key; the App sets the key once from its settings at start-up.</summary>
public static class Blowfish
{
    static Blowfish() => GameStatics.Register(Reset);

    public const int TextKeyLength = 11;
    private static BlowfishSimple? bfs;

    public static bool IsConfigured => Volatile.Read(ref bfs) is not null;

    /// <summary>Builds the shared cipher from the text key (the setting Crypto:BlowfishTextKey, 11 ASCII characters).</summary>
    public static void Configure(string textKey)
    {
        ArgumentNullException.ThrowIfNull(textKey);
        if (textKey.Length != TextKeyLength || textKey.Any(c => c is < ' ' or > '~'))
            throw new ArgumentException($"The Blowfish text key must be {TextKeyLength} printable ASCII characters.", nameof(textKey));
        Volatile.Write(ref bfs, new BlowfishSimple(textKey));
    }

    /// <summary>Forgets the key; for tests.</summary>
    public static void Reset() => Volatile.Write(ref bfs, null);

    public static string Encrypt(string plainText) => Cipher.Encrypt(plainText);

    public static string? Decrypt(string cipherText) => Cipher.Decrypt(cipherText);

    private static BlowfishSimple Cipher =>
        Volatile.Read(ref bfs) ?? throw new InvalidOperationException("Blowfish has no text key yet: call Blowfish.Configure with the Crypto:BlowfishTextKey setting.");
}
