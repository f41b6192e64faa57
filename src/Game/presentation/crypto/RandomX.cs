using Velmora.Engine.Randomness;

namespace Velmora.Util;

/// <summary>Draws from a generator seeded by a fresh GUID; under a seeded run the GUIDs, and so the draws, replay.</summary>
public static class RandomX
{
    /// <summary>A uniform value in [0, 1) from a new generator seeded with <see cref="GetRandomSeedbyGuid"/>.</summary>
    public static double NextDouble() => new Random(GetRandomSeedbyGuid()).NextDouble();

    /// <summary>The hash code of a fresh GUID.</summary>
    public static int GetRandomSeedbyGuid() => RandomSource.NewGuid().GetHashCode();
}
