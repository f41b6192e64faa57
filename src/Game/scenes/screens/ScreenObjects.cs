using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The main components of the canvas part of the game scene, as built by <see cref="ScreensBuilder"/>.</summary>
public sealed record ScreenObjects(
    Canvas Canvas,
    UIView View,
    LoseView Lose,
    SetView Settings,
    TipsView Tips,
    Widget Widget,
    UiInput Input,
    global::ToolUtil.MusicUtil Music,
    SceneObject DangerLine);
