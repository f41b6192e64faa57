using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>The main screen controller; it owns the counter of open blocking screens that keeps play paused.</summary>
public sealed class UIView : Component
{
    public static UIView? instance;

    /// <summary>Number of open blocking screens (start screen, lose, settings and prop popups).</summary>
    public int PopupCount;
}
