using System.Numerics;
using Velmora.Art;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>
/// Builds the new-player guide in the world: the four mask pieces (each a piece object at the guide's position with
/// its dark sheet offset towards the gap), the finger and the three arrows.
/// </summary>
internal static class GuideBuilder
{
    public const string GuideName = "NewGuide";
    public const string FingerRootName = "FingerRoot";

    private static readonly Color MaskColor = Color.FromRgb(0x06, 0x05, 0x14, 0xA0);

    /// <summary>Builds the guide in the board's space under <paramref name="boardRoot"/>, so the gap and the finger follow the columns.</summary>
    public static NewGuide Build(SceneObject boardRoot)
    {
        var scene = boardRoot.Scene;
        var root = UiKit.Root(GuideName, scene);
        root.SetParent(boardRoot);
        var guide = root.AddComponent<NewGuide>();
        var shade = UiKit.Sprite(FeatureArtPaths.Shade);

        // The left and right pieces end 10 units from their centre, at the gap's edges; the top and bottom pieces
        // end at the gap's top and bottom. Each sheet only covers what the camera can see beyond its edge.
        var side = new Vector2(FeatureLayout.GuideSideWidth, FeatureLayout.GuideGapTop - FeatureLayout.GuideGapBottom);
        var cap = new Vector2(FeatureLayout.GuideCapWidth, FeatureLayout.GuideCapHeight);
        guide.m1 = Piece("m1", root, NewGuide.LeftPiece(2), new Vector3(10 - side.X / 2, 0, 0), side, shade);
        guide.m2 = Piece("m2", root, NewGuide.TopPiece, new Vector3(0, FeatureLayout.GuideGapTop - NewGuide.TopPiece.Y + cap.Y / 2, 0), cap, shade);
        guide.m3 = Piece("m3", root, NewGuide.RightPiece(2), new Vector3(-10 + side.X / 2, 0, 0), side, shade);
        guide.m4 = Piece("m4", root, NewGuide.BottomPiece, new Vector3(0, FeatureLayout.GuideGapBottom - NewGuide.BottomPiece.Y - cap.Y / 2, 0), cap, shade);

        var fingerRoot = UiKit.Root(FingerRootName, scene, new Vector3(0, FeatureLayout.FingerRootY, 0));
        fingerRoot.SetParent(root);
        var finger = UiKit.WorldSprite("Finger", fingerRoot, new Vector3(NewGuide.Steps[0].FingerX, 0, 0),
            UiKit.Sprite(ArtPaths.Finger), null, SortingLayers.Default, FeatureLayout.GuideHintOrder);
        guide.Finger = finger.SceneObject;

        // The arrow picture points down: turned over it points up, a quarter turn either way points left or right.
        guide.arrow_up = Arrow("arrow_up", root, 0, 180);
        guide.arrow_left = Arrow("arrow_left", root, -GameControl.ColumnSpacing / 2, -90);
        guide.arrow_right = Arrow("arrow_right", root, GameControl.ColumnSpacing / 2, 90);

        foreach (var obj in new[] { guide.m1, guide.m2, guide.m3, guide.m4, guide.Finger, guide.arrow_up, guide.arrow_left, guide.arrow_right })
            obj.SetActive(false);
        return guide;
    }

    private static SceneObject Piece(string name, SceneObject root, Vector3 position, Vector3 sheetOffset, Vector2 size, Engine.Rendering.Sprite? shade)
    {
        var piece = UiKit.Root(name, root.Scene, position);
        piece.SetParent(root);
        var sheet = UiKit.WorldSprite("sheet", piece, sheetOffset, shade, size, SortingLayers.Default, FeatureLayout.GuideMaskOrder);
        sheet.Color = MaskColor;
        return piece;
    }

    private static SceneObject Arrow(string name, SceneObject root, float x, float degrees)
    {
        var arrow = UiKit.WorldSprite(name, root, new Vector3(x, FeatureLayout.GuideArrowY, 0), UiKit.Sprite(ArtPaths.Arrow), null,
            SortingLayers.Default, FeatureLayout.GuideHintOrder);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        arrow.Transform.LocalScale = new Vector3(FeatureLayout.GuideArrowScale, FeatureLayout.GuideArrowScale, 1);
        return arrow.SceneObject;
    }
}
