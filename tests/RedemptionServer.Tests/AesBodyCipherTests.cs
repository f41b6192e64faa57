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

    [Theory]
    [InlineData("short")]
    [InlineData("seventeen-chars-x")]
    [InlineData("ünf-bytes-twelve")]
    public void Keys_that_are_not_16_bytes_are_refused(string key) =>
        Assert.Throws<ArgumentException>(() => new AesBodyCipher(key));
}
