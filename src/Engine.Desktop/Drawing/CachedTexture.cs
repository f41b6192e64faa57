using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop.Drawing;

/// <summary>An uploaded texture and what its painter noted about it (a text image's placement, for one).</summary>
public sealed record CachedTexture(Texture2D Texture, object? Tag);
