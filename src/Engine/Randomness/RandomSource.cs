namespace Velmora.Engine.Randomness;

/// <summary>
/// The one source of GUIDs and random numbers. Unseeded it uses the system's; <see cref="Seed"/> makes every
/// GUID and draw after it replay exactly.
/// </summary>
public static class RandomSource
{
    private static readonly object Gate = new();
    private static Random? seeded;

    public static bool IsSeeded
    {
        get { lock (Gate) return seeded is not null; }
    }

    public static void Seed(int seed)
    {
        lock (Gate)
            seeded = new Random(seed);
    }

    /// <summary>Returns to unseeded, system randomness.</summary>
    public static void Unseed()
    {
        lock (Gate)
            seeded = null;
    }

    public static Guid NewGuid()
    {
        lock (Gate)
        {
            if (seeded is null)
                return Guid.NewGuid();
            Span<byte> bytes = stackalloc byte[16];
            seeded.NextBytes(bytes);
            // Version 4, variant 1, like a system GUID.
            bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
            bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
            return new Guid(bytes);
        }
    }

    /// <summary>A uniform whole number in [min, maxExclusive).</summary>
    public static int Next(int min, int maxExclusive)
    {
        lock (Gate)
            return seeded?.Next(min, maxExclusive) ?? Random.Shared.Next(min, maxExclusive);
    }

    /// <summary>A uniform number in [0, 1).</summary>
    public static double NextDouble()
    {
        lock (Gate)
            return seeded?.NextDouble() ?? Random.Shared.NextDouble();
    }

    /// <summary>A generator seeded from a fresh GUID's first four bytes read as a little-endian integer.</summary>
    public static Random FromNewGuid()
    {
        var bytes = NewGuid().ToByteArray();
        return new Random(BitConverter.ToInt32(bytes, 0));
    }
}
