/*
 * Checks the CBC mode of BlowfishCBC against one published example in both directions. Key, Vector
 * and Cipher are shared constants, and Plain builds the matching 32-byte text. The tests also
 * cover how the chaining vector behaves: it moves on with the data, and it is copied when set or
 * read.
 */
using System.Text;
using Velmora.Util;

namespace Velmora.Game.Tests.Crypto;

public sealed class BlowfishCBCTests
{
    // The published CBC example: a 16-byte key, vector FEDCBA9876543210, the text padded with zero bytes to 32.
    private static readonly byte[] Key = Convert.FromHexString("0123456789ABCDEFF0E1D2C3B4A59687");
    private static readonly byte[] Vector = Convert.FromHexString("FEDCBA9876543210");
    private const string Cipher = "6B77B4D63006DEE605B156E27403979358DEB9E7154616D959F1652BD5FF92CC";

    private static byte[] Plain()
    {
        var plain = new byte[32];
        // The text is 28 ASCII bytes, so the last 4 of the 32 stay zero and complete the fourth
        // 8-byte block.
        Encoding.ASCII.GetBytes("7654321 Now is the time for ").CopyTo(plain, 0);
        return plain;
    }

    [Fact]
    public void Encryption_matches_the_published_example_and_the_vector_moves_to_the_last_cipher_block()
    {
        var cbc = new BlowfishCBC(Key, 0, Key.Length, Vector, 0);
        var output = new byte[32];

        cbc.Encrypt(Plain(), 0, output, 0, output.Length);

        Assert.Equal(Cipher, Convert.ToHexString(output));
        Assert.Equal(output[24..], cbc.IV);
    }

    [Fact]
    public void Decryption_in_place_gives_the_text_back()
    {
        var cbc = new BlowfishCBC(Key, 0, Key.Length);
        cbc.SetIV(Vector, 0);
        // One array serves as input and output, so each cipher block must be kept for chaining
        // before its plain text overwrites it.
        var buffer = Convert.FromHexString(Cipher);

        cbc.Decrypt(buffer, 0, buffer, 0, buffer.Length);

        Assert.Equal(Plain(), buffer);
    }

    [Fact]
    public void The_vector_is_copied_in_and_out()
    {
        var cbc = new BlowfishCBC(Key, 0, Key.Length);
        // The extra leading byte makes offset 1 matter; clearing source[1] afterwards would change
        // the vector if SetIV had kept a reference.
        byte[] source = [9, .. Vector];
        cbc.SetIV(source, 1);
        source[1] = 0;

        var read = new byte[10];
        cbc.GetIV(read, 2);

        Assert.Equal(Vector, read[2..]);
        Assert.Equal(Vector, cbc.IV);
    }
}
