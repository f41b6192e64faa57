/*
 * Checks the text cipher BlowfishSimple, whose output is Base64 of an 8-byte vector followed by
 * the encrypted, padded UTF-8 text. Most tests go through Encrypt and Decrypt, while DecryptRaw
 * rebuilds the key with SHA-1 and uses BlowfishCBC directly, so that the padding Decrypt strips
 * can be seen. The rest cover what differs between calls and instances, and the inputs for which
 * Decrypt returns null instead of throwing.
 */
using System.Security.Cryptography;
using System.Text;
using Velmora.Util;

namespace Velmora.Game.Tests.Crypto;

public sealed class BlowfishSimpleTests
{
    private const string KeyText = "unit-test-key";

    [Fact]
    public void An_empty_text_becomes_a_vector_and_one_block_and_comes_back_empty()
    {
        var cipher = new BlowfishSimple(KeyText);

        var encrypted = cipher.Encrypt("");

        // 8 bytes of vector and 8 of padding: even a text without bytes gets a block.
        Assert.Equal(16, Convert.FromBase64String(encrypted).Length);
        Assert.Equal("", cipher.Decrypt(encrypted));
        Assert.Equal(new byte[8], DecryptRaw(encrypted));
    }

    [Fact]
    public void A_text_of_8_bytes_gets_a_full_block_of_zero_bytes()
    {
        var cipher = new BlowfishSimple(KeyText);

        var encrypted = cipher.Encrypt("ABCDEFGH");

        // 8 bytes of vector, 8 of text and 8 of padding make 24; padding is added even when the
        // text already fills its block.
        Assert.Equal(24, Convert.FromBase64String(encrypted).Length);
        Assert.Equal([.. "ABCDEFGH"u8, 0, 0, 0, 0, 0, 0, 0, 0], DecryptRaw(encrypted));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("seven77")]
    [InlineData("nine char")]
    [InlineData("Ünïcödé 合成方块 ✓")]
    [InlineData("a text of exactly sixteen")]
    public void Texts_come_back_unchanged_and_padding_bytes_hold_the_length_mod_8(string text)
    {
        var cipher = new BlowfishSimple(KeyText);
        var n = Encoding.UTF8.GetByteCount(text);

        var encrypted = cipher.Encrypt(text);
        var raw = DecryptRaw(encrypted);

        Assert.Equal(text, cipher.Decrypt(encrypted));
        // The padded length is the next multiple of 8 strictly above n. For "nine char", n is 9,
        // so raw has 16 bytes and the last 7 each hold 9 % 8 = 1.
        Assert.Equal(n / 8 * 8 + 8, raw.Length);
        Assert.All(raw[n..], b => Assert.Equal(n % 8, b));
    }

    [Fact]
    public void Each_encryption_draws_a_new_vector_and_each_instance_a_new_checksum_salt()
    {
        var first = new BlowfishSimple(KeyText);
        var second = new BlowfishSimple(KeyText);

        Assert.NotEqual(first.Encrypt("same text"), first.Encrypt("same text"));
        // A second instance with the same key text can read the first one's output, so the salt of
        // the checksum plays no part in encryption.
        Assert.Equal("same text", second.Decrypt(first.Encrypt("same text")));
        Assert.Equal(20, Convert.FromBase64String(first.keyChecksum).Length);
        Assert.NotEqual(first.keyChecksum, second.keyChecksum);
    }

    /// <summary>
    /// In order: invalid Base64, fewer bytes than a vector, a vector with no block after it, and a
    /// vector followed by a partial block.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAA=")]
    [InlineData("AAAAAAAAAAAAAAAAAAAA")]
    public void Texts_that_cannot_be_decrypted_give_null(string cipherText)
    {
        Assert.Null(new BlowfishSimple(KeyText).Decrypt(cipherText));
    }

    [Fact]
    public void A_last_byte_above_7_gives_null()
    {
        var key = SHA1.HashData(Encoding.UTF8.GetBytes(KeyText));
        var cbc = new BlowfishCBC(key, 0, key.Length, new byte[8], 0);
        var block = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
        var output = new byte[16];
        // Writing at offset 8 leaves the first 8 bytes zero, the same vector the cipher was given.
        // Decryption therefore yields 1 to 8, and the last byte, 8, is no possible length mod 8.
        cbc.Encrypt(block, 0, output, 8, 8);

        Assert.Null(new BlowfishSimple(KeyText).Decrypt(Convert.ToBase64String(output)));
    }

    // Decrypts with the SHA-1 key directly, to see the padding the text cipher added.
    private static byte[] DecryptRaw(string encrypted)
    {
        var bytes = Convert.FromBase64String(encrypted);
        var key = SHA1.HashData(Encoding.UTF8.GetBytes(KeyText));
        // The first 8 bytes serve as the vector; the cipher text starts after them.
        var cbc = new BlowfishCBC(key, 0, key.Length, bytes, 0);
        var plain = new byte[bytes.Length - 8];
        cbc.Decrypt(bytes, 8, plain, 0, plain.Length);
        return plain;
    }
}
