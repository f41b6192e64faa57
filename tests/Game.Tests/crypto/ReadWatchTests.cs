/*
 * Checks the two password forms that ReadWatch produces: OBFS, an XOR that undoes itself, and a
 * SHA-512 digest in hex. The last test shows the constructor filling one field with each form,
 * from two separate passwords.
 */
using Velmora.Util;

namespace Velmora.Game.Tests.Crypto;

public sealed class ReadWatchTests
{
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("password-16chars")]
    [InlineData("合成方块 ✓ \u0100\uFFFF")]
    public void OBFS_applied_twice_gives_the_text_back(string text)
    {
        // The masks depend only on index and length, which OBFS leaves unchanged, so a second pass
        // applies the same XOR and cancels the first.
        Assert.Equal(text, ReadWatch.OBFS(ReadWatch.OBFS(text)));
    }

    [Fact]
    public void OBFS_XORs_the_high_byte_with_the_index_and_the_low_byte_with_the_remaining_count()
    {
        // "AB": unit 0 → high 0^0, low 0x41^2 = 'C'; unit 1 → high 0^1, low 0x42^1 → U+0143.
        Assert.Equal("C\u0143", ReadWatch.OBFS("AB"));
        Assert.Equal("", ReadWatch.OBFS(""));
        // At index 256 the high-byte mask wraps to 0 again.
        var long300 = new string('\0', 300);
        // The low byte uses the remaining count, 300 - 256 = 44, and the high byte is 0, so the
        // zero character becomes U+002C.
        Assert.Equal((char)((256 % 256 << 8) | (44 % 256)), ReadWatch.OBFS(long300)[256]);
    }

    /// <summary>
    /// "abc" is the same in ASCII and UTF-7, so only the next two rows can tell the encodings
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("abc", "ddaf35a193617abacc417349ae20413112e6fa4e89a97ea20a9eeee64b55d39a2192992a274fc1a836ba3c23a3feebbd454d4423643ce80e2a9ac94fa54ca49f")]
    // UTF-7 writes '+' as "+-" and '€' as "+IKw-": the digests below are of those bytes.
    [InlineData("a+b", "ef778dcdea251d3f8fc353ba2c9930730d1343b9cd8221d2b9484d0ec4b5c21c412e30803367856b1362736c3fb106f70651aea091a256c7fbaf7e625af6ae25")]
    [InlineData("€", "f1ee934fe2620523110833017c54776456657c4a91ec2820fd06159a93842ce50012a095ff1f26e72fba4a7a38a5837139172754aa34f55652f7eb722e29b187")]
    public void The_SHA512_password_hashes_the_UTF7_bytes_in_lower_case_hex(string password, string expected)
    {
        Assert.Equal(expected, ReadWatch.GetSHA512Password(password));
    }

    [Fact]
    public void Creating_one_fills_both_forms_from_the_two_passwords()
    {
        var watch = new ReadWatch("archive-password", "digest-password!");

        Assert.Equal(ReadWatch.OBFS("archive-password"), watch.configurationZipPwdOBFS);
        Assert.Equal(ReadWatch.GetSHA512Password("digest-password!"), watch.configurationZipPwdSHA512);
        // "short" has 5 characters where the accepted passwords above have 16.
        Assert.Throws<ArgumentException>(() => new ReadWatch("short", "digest-password!"));
    }
}
