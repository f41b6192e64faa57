using System.Buffers.Binary;

namespace Velmora.Util;

/// <summary>
/// The Blowfish block cipher (64-bit blocks, 16 rounds, keys of 1 to 56 bytes) in electronic-code-book mode:
/// every 8-byte block is enciphered on its own. Blocks are read and written big-endian.
/// </summary>
public class BlowfishECB
{
    public const int BLOCK_SIZE = 8;
    public const int MAXKEYLENGTH = 56;
    private const int Rounds = 16;

    // The published test vectors: key, plain block, cipher block.
    private static readonly (string Key, string Plain, string Cipher)[] TestVectors =
    [
        ("0000000000000000", "0000000000000000", "4EF997456198DD78"),
        ("FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A"),
        ("3000000000000000", "1000000000000001", "7D856F9A613063F2"),
        ("1111111111111111", "1111111111111111", "2466DD878B963C9D"),
        ("0123456789ABCDEF", "1111111111111111", "61F9C3802281B096"),
        ("1111111111111111", "0123456789ABCDEF", "7D0CC630AFDA1EC7"),
        ("FEDCBA9876543210", "0123456789ABCDEF", "0ACEAB0FC6A0A28D"),
        ("7CA110454A1A6E57", "01A1D6D039776742", "59C68245EB05282B"),
    ];

    private readonly uint[] p = new uint[Rounds + 2];
    private readonly uint[] s0 = new uint[256];
    private readonly uint[] s1 = new uint[256];
    private readonly uint[] s2 = new uint[256];
    private readonly uint[] s3 = new uint[256];

    /// <summary>Sets the cipher up with <paramref name="length"/> key bytes from <paramref name="key"/> at <paramref name="offset"/>.</summary>
    public BlowfishECB(byte[] key, int offset, int length) => Initialize(key, offset, length);

    public BlowfishECB(byte[] key) : this(key, 0, key.Length)
    {
    }

    /// <summary>Runs the key schedule again with a new key.</summary>
    public void Initialize(byte[] key, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (length is < 1 or > MAXKEYLENGTH)
            throw new ArgumentOutOfRangeException(nameof(length), $"A Blowfish key has 1 to {MAXKEYLENGTH} bytes.");
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        if (offset + length > key.Length)
            throw new ArgumentException("The key range lies outside the array.", nameof(key));

        BlowfishTables.P.CopyTo(p, 0);
        BlowfishTables.S0.CopyTo(s0, 0);
        BlowfishTables.S1.CopyTo(s1, 0);
        BlowfishTables.S2.CopyTo(s2, 0);
        BlowfishTables.S3.CopyTo(s3, 0);

        // XOR the key, repeated cyclically, into the P-array.
        var k = 0;
        for (var i = 0; i < p.Length; i++)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | key[offset + k];
                k = (k + 1) % length;
            }
            p[i] ^= word;
        }

        // Replace P and the S-boxes, in order, by repeated encryptions of an all-zero block.
        uint left = 0, right = 0;
        for (var i = 0; i < p.Length; i += 2)
        {
            EncipherWords(ref left, ref right);
            p[i] = left;
            p[i + 1] = right;
        }
        foreach (var box in new[] { s0, s1, s2, s3 })
        {
            for (var i = 0; i < box.Length; i += 2)
            {
                EncipherWords(ref left, ref right);
                box[i] = left;
                box[i + 1] = right;
            }
        }
    }

    /// <summary>True when an S-box holds the same entry twice, the condition of the known weak-key attacks on reduced rounds.</summary>
    public bool WeakKeyTest()
    {
        foreach (var box in new[] { s0, s1, s2, s3 })
        {
            var seen = new HashSet<uint>();
            foreach (var entry in box)
            {
                if (!seen.Add(entry))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Checks encryption and decryption against the published test vectors.</summary>
    public static bool SelfTest()
    {
        foreach (var (key, plain, cipher) in TestVectors)
        {
            var ecb = new BlowfishECB(Convert.FromHexString(key));
            var block = Convert.FromHexString(plain);
            var encrypted = new byte[BLOCK_SIZE];
            ecb.EncryptBlock(block, encrypted);
            if (!encrypted.AsSpan().SequenceEqual(Convert.FromHexString(cipher)))
                return false;
            var decrypted = new byte[BLOCK_SIZE];
            ecb.DecryptBlock(encrypted, decrypted);
            if (!decrypted.AsSpan().SequenceEqual(block))
                return false;
        }
        return true;
    }

    public void EncryptBlock(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        var (left, right) = ReadBlock(source);
        EncipherWords(ref left, ref right);
        WriteBlock(destination, left, right);
    }

    public void DecryptBlock(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        var (left, right) = ReadBlock(source);
        DecipherWords(ref left, ref right);
        WriteBlock(destination, left, right);
    }

    /// <summary>Encrypts <paramref name="count"/> bytes (whole blocks) from source to destination; returns the bytes done.</summary>
    public virtual int Encrypt(byte[] source, int sourceOffset, byte[] destination, int destinationOffset, int count)
    {
        CheckRange(source, sourceOffset, destination, destinationOffset, count);
        for (var i = 0; i < count; i += BLOCK_SIZE)
            EncryptBlock(source.AsSpan(sourceOffset + i, BLOCK_SIZE), destination.AsSpan(destinationOffset + i, BLOCK_SIZE));
        return count;
    }

    /// <summary>Decrypts <paramref name="count"/> bytes (whole blocks) from source to destination; returns the bytes done.</summary>
    public virtual int Decrypt(byte[] source, int sourceOffset, byte[] destination, int destinationOffset, int count)
    {
        CheckRange(source, sourceOffset, destination, destinationOffset, count);
        for (var i = 0; i < count; i += BLOCK_SIZE)
            DecryptBlock(source.AsSpan(sourceOffset + i, BLOCK_SIZE), destination.AsSpan(destinationOffset + i, BLOCK_SIZE));
        return count;
    }

    /// <summary>Overwrites the key-dependent tables, so the key cannot be read back from memory.</summary>
    public virtual void Invalidate()
    {
        Array.Clear(p);
        Array.Clear(s0);
        Array.Clear(s1);
        Array.Clear(s2);
        Array.Clear(s3);
    }

    protected static void CheckRange(byte[] source, int sourceOffset, byte[] destination, int destinationOffset, int count)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (count < 0 || count % BLOCK_SIZE != 0)
            throw new ArgumentException($"The length must be a whole number of {BLOCK_SIZE}-byte blocks.", nameof(count));
        if (sourceOffset < 0 || sourceOffset + count > source.Length || destinationOffset < 0 || destinationOffset + count > destination.Length)
            throw new ArgumentException("The block range lies outside the array.");
    }

    private static (uint Left, uint Right) ReadBlock(ReadOnlySpan<byte> block)
    {
        if (block.Length < BLOCK_SIZE)
            throw new ArgumentException($"A block has {BLOCK_SIZE} bytes.", nameof(block));
        return (BinaryPrimitives.ReadUInt32BigEndian(block), BinaryPrimitives.ReadUInt32BigEndian(block[4..]));
    }

    private static void WriteBlock(Span<byte> block, uint left, uint right)
    {
        if (block.Length < BLOCK_SIZE)
            throw new ArgumentException($"A block has {BLOCK_SIZE} bytes.", nameof(block));
        BinaryPrimitives.WriteUInt32BigEndian(block, left);
        BinaryPrimitives.WriteUInt32BigEndian(block[4..], right);
    }

    private uint F(uint x) => ((s0[x >> 24] + s1[(x >> 16) & 0xFF]) ^ s2[(x >> 8) & 0xFF]) + s3[x & 0xFF];

    private void EncipherWords(ref uint left, ref uint right)
    {
        for (var i = 0; i < Rounds; i++)
        {
            left ^= p[i];
            right ^= F(left);
            (left, right) = (right, left);
        }
        (left, right) = (right, left);
        right ^= p[Rounds];
        left ^= p[Rounds + 1];
    }

    private void DecipherWords(ref uint left, ref uint right)
    {
        for (var i = Rounds + 1; i > 1; i--)
        {
            left ^= p[i];
            right ^= F(left);
            (left, right) = (right, left);
        }
        (left, right) = (right, left);
        right ^= p[1];
        left ^= p[0];
    }
}
