using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.World;

/// <summary>Draws a sprite at its object's transform in the world, sorted by layer, then order, then hierarchy.</summary>
public sealed class SpriteRenderer : WorldDrawable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>The drawn size in world units; null draws the sprite at its own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The size drawn: the override, else the sprite's world size, else zero.</summary>
    public Vector2 DrawSize => Size ?? Sprite?.WorldSize ?? Vector2.Zero;
}
