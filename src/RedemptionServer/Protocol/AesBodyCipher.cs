using System.Security.Cryptography;
using System.Text;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>AES-128 in ECB mode with PKCS#7 padding, as the game's client encrypts its bodies.</summary>
public sealed class AesBodyCipher
{
    private readonly byte[] key;

    public AesBodyCipher(string secret)
    {
        key = Encoding.UTF8.GetBytes(secret);
        if (key.Length != 16)
            throw new ArgumentException("The key must be 16 bytes of UTF-8.", nameof(secret));
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    /// <summary>Decrypts; a wrong key or a damaged text throws <see cref="CryptographicException"/>.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
    }

    /// <summary>Encrypts the UTF-8 of <paramref name="json"/> and returns it as Base64 text.</summary>
    public string EncryptToBase64(string json) => Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(json)));
}
