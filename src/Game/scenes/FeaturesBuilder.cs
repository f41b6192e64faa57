using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Builds the game features into the scene after the board: the props (controller, effects, mask, lanes, button
/// row, hint), the new-player guide (mask pieces, finger, arrows) and the combo meter. Canvas parts go under one
/// element placed first on <paramref name="canvas"/>, so the screens' popups draw over them and catch the pointer first.
/// </summary>
public static class FeaturesBuilder
{
    /// <summary>The canvas element holding the features' controls.</summary>
    public const string CanvasRootName = "Features";

    public static void Build(Scene scene, BoardObjects board, Canvas canvas)
    {
        var ui = UiObject.Create(CanvasRootName, canvas.SceneObject);
        UiObject.RectOf(ui).Stretch();
        ui.Transform.SetAsFirstSibling();
        PropsBuilder.Build(scene, board, ui);
        GuideBuilder.Build(board.Board.SceneObject);
        ComboBuilder.Build(scene, ui);
    }
}
