using System.Security.Cryptography;
using System.Text;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>
/// AES-128 in ECB mode with PKCS#7 padding, as the game's client encrypts its bodies. Each thread keeps its own
/// keyed <see cref="Aes"/> object, so a request does not set up a new one.
/// </summary>
public sealed class AesBodyCipher
{
    private readonly byte[] key;
    private readonly ThreadLocal<Aes> perThread;

    public AesBodyCipher(string secret)
    {
        key = Encoding.UTF8.GetBytes(secret);
        if (key.Length != 16)
            throw new ArgumentException("The key must be 16 bytes of UTF-8.", nameof(secret));
        perThread = new ThreadLocal<Aes>(() =>
        {
            var aes = Aes.Create();
            aes.Key = key;
            return aes;
        });
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plain) => perThread.Value!.EncryptEcb(plain, PaddingMode.PKCS7);

    /// <summary>Decrypts; a wrong key or a damaged text throws <see cref="CryptographicException"/>.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher) => perThread.Value!.DecryptEcb(cipher, PaddingMode.PKCS7);

    /// <summary>
    /// Decrypts into <paramref name="plain"/> (at least as long as <paramref name="cipher"/>) and returns the plain
    /// text's length; a wrong key or a damaged text throws <see cref="CryptographicException"/>.
    /// </summary>
    public int Decrypt(ReadOnlySpan<byte> cipher, Span<byte> plain)
    {
        if (plain.Length < cipher.Length)
            throw new ArgumentException("The destination must be at least as long as the encrypted text.", nameof(plain));
        return perThread.Value!.TryDecryptEcb(cipher, plain, PaddingMode.PKCS7, out var written)
            ? written
            : throw new CryptographicException("The encrypted text does not decrypt to the destination.");
    }

    /// <summary>Encrypts the UTF-8 of <paramref name="json"/> and returns it as Base64 text.</summary>
    public string EncryptToBase64(string json) => Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(json)));
}
