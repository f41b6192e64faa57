namespace Velmora.Util;

/// <summary>Blowfish in cipher-block-chaining mode: each block is XORed with the previous cipher block (the vector at first).</summary>
public class BlowfishCBC : BlowfishECB
{
    private readonly byte[] iv = new byte[BLOCK_SIZE];

    public BlowfishCBC(byte[] key, int offset, int length) : base(key, offset, length)
    {
    }

    /// <summary>Sets the cipher up with a key and the starting vector read from <paramref name="initVector"/> at <paramref name="initVectorOffset"/>.</summary>
    public BlowfishCBC(byte[] key, int offset, int length, byte[] initVector, int initVectorOffset) : base(key, offset, length) =>
        SetIV(initVector, initVectorOffset);

    /// <summary>The chaining vector: the vector set last, moved on by every block processed since.</summary>
    public byte[] IV
    {
        get => (byte[])iv.Clone();
        set => SetIV(value, 0);
    }

    public void SetIV(byte[] buffer, int offset)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offset < 0 || offset + BLOCK_SIZE > buffer.Length)
            throw new ArgumentException($"The vector needs {BLOCK_SIZE} bytes.", nameof(buffer));
        Array.Copy(buffer, offset, iv, 0, BLOCK_SIZE);
    }

    public void GetIV(byte[] buffer, int offset)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offset < 0 || offset + BLOCK_SIZE > buffer.Length)
            throw new ArgumentException($"The vector needs {BLOCK_SIZE} bytes.", nameof(buffer));
        Array.Copy(iv, 0, buffer, offset, BLOCK_SIZE);
    }

    public override int Encrypt(byte[] source, int sourceOffset, byte[] destination, int destinationOffset, int count)
    {
        CheckRange(source, sourceOffset, destination, destinationOffset, count);
        Span<byte> block = stackalloc byte[BLOCK_SIZE];
        for (var i = 0; i < count; i += BLOCK_SIZE)
        {
            for (var b = 0; b < BLOCK_SIZE; b++)
                block[b] = (byte)(source[sourceOffset + i + b] ^ iv[b]);
            EncryptBlock(block, destination.AsSpan(destinationOffset + i, BLOCK_SIZE));
            Array.Copy(destination, destinationOffset + i, iv, 0, BLOCK_SIZE);
        }
        return count;
    }

    public override int Decrypt(byte[] source, int sourceOffset, byte[] destination, int destinationOffset, int count)
    {
        CheckRange(source, sourceOffset, destination, destinationOffset, count);
        Span<byte> cipher = stackalloc byte[BLOCK_SIZE];
        Span<byte> plain = stackalloc byte[BLOCK_SIZE];
        for (var i = 0; i < count; i += BLOCK_SIZE)
        {
            // Keep the cipher block first: source and destination may be the same array.
            source.AsSpan(sourceOffset + i, BLOCK_SIZE).CopyTo(cipher);
            DecryptBlock(cipher, plain);
            for (var b = 0; b < BLOCK_SIZE; b++)
                destination[destinationOffset + i + b] = (byte)(plain[b] ^ iv[b]);
            cipher.CopyTo(iv);
        }
        return count;
    }

    public override void Invalidate()
    {
        base.Invalidate();
        Array.Clear(iv);
    }
}
