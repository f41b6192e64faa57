using System.Security.Cryptography;
using System.Text;

namespace Velmora.Util;

/// <summary>
/// Text encryption with Blowfish in CBC mode. The key is the SHA-1 of the key text; every encryption draws a
/// fresh 8-byte vector and returns Base64 of the vector followed by the cipher text.
/// </summary>
public sealed class BlowfishSimple
{
    private const int SaltLength = 20;

    private readonly BlowfishCBC bfc;
    private readonly RandomNumberGenerator rng = RandomNumberGenerator.Create();
    private readonly Lock gate = new();

    public BlowfishSimple(string keyStr)
    {
        ArgumentNullException.ThrowIfNull(keyStr);
        var key = SHA1.HashData(Encoding.UTF8.GetBytes(keyStr));
        var salted = new byte[SaltLength + key.Length];
        rng.GetBytes(salted, 0, SaltLength);
        key.CopyTo(salted, SaltLength);
        keyChecksum = Convert.ToBase64String(SHA1.HashData(salted));
        bfc = new BlowfishCBC(key, 0, key.Length);
        CryptographicOperations.ZeroMemory(key);
        CryptographicOperations.ZeroMemory(salted);
    }

    /// <summary>Base64 of SHA-1 over a random 20-byte salt and the key bytes.</summary>
    public string keyChecksum { get; }

    public string Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var plain = Encoding.UTF8.GetBytes(plainText);
        var n = plain.Length;
        // Always 1 to 8 padding bytes, each holding n mod 8, so the last byte tells the text's length.
        var padded = new byte[n / 8 * 8 + 8];
        plain.CopyTo(padded, 0);
        padded.AsSpan(n).Fill((byte)(n % 8));

        var output = new byte[BlowfishECB.BLOCK_SIZE + padded.Length];
        lock (gate)
        {
            rng.GetBytes(output, 0, BlowfishECB.BLOCK_SIZE);
            bfc.SetIV(output, 0);
            bfc.Encrypt(padded, 0, output, BlowfishECB.BLOCK_SIZE, padded.Length);
        }
        return Convert.ToBase64String(output);
    }

    /// <summary>The text, or null when <paramref name="cipherText"/> is not Base64, too short, of broken length or badly padded.</summary>
    public string? Decrypt(string cipherText)
    {
        if (cipherText is null)
            return null;
        var buffer = new byte[cipherText.Length];
        if (!Convert.TryFromBase64String(cipherText, buffer, out var length))
            return null;
        if (length < BlowfishECB.BLOCK_SIZE)
            return null;
        var body = length - BlowfishECB.BLOCK_SIZE;
        if (body == 0 || body % BlowfishECB.BLOCK_SIZE != 0)
            return null;

        var plain = new byte[body];
        lock (gate)
        {
            bfc.SetIV(buffer, 0);
            bfc.Decrypt(buffer, BlowfishECB.BLOCK_SIZE, plain, 0, body);
        }
        var last = plain[^1];
        if (last > 7)
            return null;
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain, 0, body - 8 + last);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
