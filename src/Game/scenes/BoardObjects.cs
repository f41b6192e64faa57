using Velmora.Engine.World;

namespace Velmora;

/// <summary>The main components of the board part of the game scene, as built by <see cref="BoardBuilder"/>.</summary>
public sealed record BoardObjects(
    Camera Camera,
    GameControl Board,
    GameView View,
    TouchEvent Touch,
    TextureConfig Textures,
    AssetConfig Assets);
