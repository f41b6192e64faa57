/*
 * Pins down the body cipher: AES-128 in ECB mode with padding, keyed by the 16 bytes of a text.
 * Known blocks from the standard fix the algorithm, and round trips check that Decrypt undoes
 * Encrypt. The failure cases show that a refused text does not disturb later calls on the same
 * cipher object, and that keys of another length are rejected in the constructor.
 */
using System.Security.Cryptography;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionServer.Tests;

public sealed class AesBodyCipherTests
{
    // FIPS-197 appendix C.1: AES-128 with key 00 01 .. 0f.
    private const string FipsKey = "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000a\u000b\u000c\u000d\u000e\u000f";
    private static readonly byte[] FipsPlain = Convert.FromHexString("00112233445566778899aabbccddeeff");
    private static readonly byte[] FipsCipher = Convert.FromHexString("69c4e0d86a7b0430d8cdb78070b4c55a");

    [Fact]
    public void First_block_matches_the_FIPS_197_example_and_padding_adds_a_full_block()
    {
        var cipher = new AesBodyCipher(FipsKey);

        var encrypted = cipher.Encrypt(FipsPlain);

        Assert.Equal(32, encrypted.Length);
        Assert.Equal(FipsCipher, encrypted[..16]);
        Assert.Equal(FipsPlain, cipher.Decrypt(encrypted));
    }

    [Fact]
    public void ECB_encrypts_equal_blocks_alike_so_a_body_is_the_same_text_each_time()
    {
        var cipher = new AesBodyCipher(FipsKey);

        var encrypted = cipher.Encrypt([.. FipsPlain, .. FipsPlain]);

        Assert.Equal(FipsCipher, encrypted[..16]);
        Assert.Equal(FipsCipher, encrypted[16..32]);
        Assert.Equal(cipher.EncryptToBase64("{\"a\":1}"), cipher.EncryptToBase64("{\"a\":1}"));
    }

    [Fact]
    public void A_text_refused_by_the_decryptor_leaves_the_next_body_on_that_thread_decrypting_normally()
    {
        var cipher = new AesBodyCipher("0123456789abcdef");
        var plain = System.Text.Encoding.UTF8.GetBytes("{\"deviceId\":\"d-1\",\"idfa\":\"i-1\",\"gameId\":\"velmora\"}");
        var good = cipher.Encrypt(plain);
        var badPadding = (byte[])good.Clone();
        // Changing the last cipher byte garbles the whole last block, padding included, so
        // decryption must throw.
        badPadding[^1] ^= 0x5a;
        var framed = new byte[good.Length + 7];
        // Puts the text at offset 3 with 4 spare bytes behind it, to prove that Decrypt honours
        // both offset and count.
        good.CopyTo(framed, 3);

        Assert.Throws<CryptographicException>(() => cipher.Decrypt(badPadding, 0, badPadding.Length));
        Assert.Equal(plain, cipher.Decrypt(good, 0, good.Length));
        // The text is 64 bytes (50 of plain text, padded), so 63 is not a whole number of 16-byte
        // blocks.
        Assert.Throws<CryptographicException>(() => cipher.Decrypt(good, 0, good.Length - 1));
        Assert.Equal(plain, cipher.Decrypt(framed, 3, good.Length));
        Assert.Equal(plain, cipher.Decrypt(good));
    }

    /// <summary>
    /// The last key has 16 characters but 17 bytes, because ü takes two in UTF-8: the limit is on
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("seventeen-chars-x")]
    [InlineData("ünf-bytes-twelve")]
    public void Keys_that_are_not_16_bytes_are_refused(string key) =>
        Assert.Throws<ArgumentException>(() => new AesBodyCipher(key));
}
