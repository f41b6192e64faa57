using Velmora.Engine.Mathematics;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>How a particle burst looks: how many particles, how long and fast they fly, their sizes and colours from birth to death, and their cone.</summary>
internal readonly record struct BurstLook(
    int Count,
    float Lifetime,
    float Speed,
    float StartSize,
    float EndSize,
    Color StartColor,
    Color EndColor,
    float Gravity = 0f,
    float Direction = 90f,
    float Spread = 360f)
{
    public void ApplyTo(ParticleBurst burst)
    {
        burst.Count = Count;
        burst.Lifetime = Lifetime;
        burst.Speed = Speed;
        burst.StartSize = StartSize;
        burst.EndSize = EndSize;
        burst.StartColor = StartColor;
        burst.EndColor = EndColor;
        burst.Gravity = Gravity;
        burst.Direction = Direction;
        burst.Spread = Spread;
    }
}
