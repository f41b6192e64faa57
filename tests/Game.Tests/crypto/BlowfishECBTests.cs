/*
 * Checks the single-block core of BlowfishECB against published vectors, then the rules around its
 * key: cyclic use, offset and length, and the 1 to 56 byte limit. The remaining tests cover the
 * built-in self test, the weak key test before and after Invalidate, and the multi-block call,
 * which takes whole 8-byte blocks only.
 */
using Velmora.Util;

namespace Velmora.Game.Tests.Crypto;

public sealed class BlowfishECBTests
{
    [Theory]
    [InlineData("0000000000000000", "0000000000000000", "4EF997456198DD78")]
    [InlineData("FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A")]
    [InlineData("3000000000000000", "1000000000000001", "7D856F9A613063F2")]
    [InlineData("1111111111111111", "1111111111111111", "2466DD878B963C9D")]
    [InlineData("0123456789ABCDEF", "1111111111111111", "61F9C3802281B096")]
    [InlineData("FEDCBA9876543210", "0123456789ABCDEF", "0ACEAB0FC6A0A28D")]
    [InlineData("7CA110454A1A6E57", "01A1D6D039776742", "59C68245EB05282B")]
    [InlineData("0131D9619DC1376E", "5CD54CA83DEF57DA", "B1B8CC0B250F09A0")]
    public void Blocks_match_the_published_test_vectors_both_ways(string key, string plain, string cipher)
    {
        var ecb = new BlowfishECB(Convert.FromHexString(key));
        var encrypted = new byte[8];
        var decrypted = new byte[8];

        ecb.EncryptBlock(Convert.FromHexString(plain), encrypted);
        // Decryption takes the block just produced, so the two asserts together pin both
        // directions to the same vector.
        ecb.DecryptBlock(encrypted, decrypted);

        Assert.Equal(cipher, Convert.ToHexString(encrypted));
        Assert.Equal(plain, Convert.ToHexString(decrypted));
    }

    [Fact]
    public void The_self_test_passes()
    {
        Assert.True(BlowfishECB.SelfTest());
    }

    [Fact]
    public void A_key_is_used_cyclically_so_a_key_and_its_repetition_encrypt_alike()
    {
        var key = Convert.FromHexString("0123456789ABCDEF");
        var once = new BlowfishECB(key);
        // Blowfish XORs the key bytes, repeated as needed, into 18 subkeys of 4 bytes. Those 72
        // bytes are the same stream whether the 8-byte key runs nine times or its 16-byte double
        // runs four and a half times.
        var twice = new BlowfishECB([.. key, .. key]);
        // The bytes AA and BB lie outside the range given by offset 1 and length 8, so reading
        // either would change the result.
        var offset = new BlowfishECB([0xAA, .. key, 0xBB], 1, key.Length);
        var plain = Convert.FromHexString("1111111111111111");

        var expected = new byte[8];
        var fromTwice = new byte[8];
        var fromOffset = new byte[8];
        once.EncryptBlock(plain, expected);
        twice.EncryptBlock(plain, fromTwice);
        offset.EncryptBlock(plain, fromOffset);

        Assert.Equal(expected, fromTwice);
        Assert.Equal(expected, fromOffset);
    }

    [Fact]
    public void The_weak_key_test_finds_repeated_S_box_entries()
    {
        var ecb = new BlowfishECB(Convert.FromHexString("0123456789ABCDEF"));
        Assert.False(ecb.WeakKeyTest());

        // The same instance answers false before this call and true after it, so the test reads
        // the tables as they are now, not a result fixed at construction.
        ecb.Invalidate();

        Assert.True(ecb.WeakKeyTest());
    }

    /// <summary>
    /// For length 0 the array still gets one byte, which leaves the length as the only bad
    /// argument; 57 is the first length above the limit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(57)]
    public void Keys_outside_1_to_56_bytes_are_refused(int length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BlowfishECB(new byte[Math.Max(length, 1)], 0, length));

    [Fact]
    public void Multi_block_ECB_encrypts_each_block_on_its_own_and_refuses_partial_blocks()
    {
        var ecb = new BlowfishECB(new byte[8]);
        var plain = new byte[16];
        var cipher = new byte[16];

        ecb.Encrypt(plain, 0, cipher, 0, 16);

        // Two equal plain blocks give the same cipher block twice, which shows that no chaining
        // takes place.
        Assert.Equal("4EF997456198DD784EF997456198DD78", Convert.ToHexString(cipher));
        // 12 bytes are one block and a half, so the call must throw.
        Assert.Throws<ArgumentException>(() => ecb.Encrypt(plain, 0, cipher, 0, 12));
    }
}
