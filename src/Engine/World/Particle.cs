using System.Numerics;

namespace Velmora.Engine.World;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world units.</summary>
public readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age, float Lifetime)
{
    /// <summary>How far through its life the particle is, 0 at birth to 1 at death.</summary>
    public float Progress => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
