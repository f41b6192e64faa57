using System.Security.Cryptography;
using System.Text;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>
/// AES-128 in ECB mode with PKCS#7 padding, as the game's client encrypts its bodies. Each thread keeps its own
/// keyed <see cref="Aes"/> object and decryptor, so a request sets up no new cipher.
/// </summary>
public sealed class AesBodyCipher
{
    private readonly byte[] key;
    private readonly ThreadLocal<Aes> perThread;
    private readonly ThreadLocal<ICryptoTransform?> decryptors = new();

    public AesBodyCipher(string secret)
    {
        key = Encoding.UTF8.GetBytes(secret);
        if (key.Length != 16)
            throw new ArgumentException("The key must be 16 bytes of UTF-8.", nameof(secret));
        perThread = new ThreadLocal<Aes>(() =>
        {
            var aes = Aes.Create();
            aes.Key = key;
            aes.Mode = CipherMode.ECB;
            aes.Padding = PaddingMode.PKCS7;
            return aes;
        });
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plain) => perThread.Value!.EncryptEcb(plain, PaddingMode.PKCS7);

    /// <summary>Decrypts; a wrong key or a damaged text throws <see cref="CryptographicException"/>.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher) => perThread.Value!.DecryptEcb(cipher, PaddingMode.PKCS7);

    /// <summary>
    /// Decrypts <paramref name="count"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/> with this
    /// thread's decryptor; a wrong key or a damaged text throws <see cref="CryptographicException"/>.
    /// </summary>
    public byte[] Decrypt(byte[] buffer, int offset, int count)
    {
        var decryptor = decryptors.Value ??= perThread.Value!.CreateDecryptor();
        try
        {
            return decryptor.TransformFinalBlock(buffer, offset, count);
        }
        catch
        {
            // A refused text may leave the decryptor part-way; the next body gets a fresh one.
            decryptors.Value = null;
            decryptor.Dispose();
            throw;
        }
    }

    /// <summary>Encrypts the UTF-8 of <paramref name="json"/> and returns it as Base64 text.</summary>
    public string EncryptToBase64(string json) => Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(json)));
}
