using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.ToolUtil;

namespace Velmora;

// The hammer: a tap on a cube flies the hammer at it and smashes it.
public sealed partial class PropControl
{
    /// <summary>The flying hammer, made on first use.</summary>
    public SceneObject? FlyHammerGo;

    /// <summary>The hammer's target tap: a cube whose object exists is smashed; anything else picks nothing.</summary>
    internal bool HammerAt(Vector2 target)
    {
        if (CubeAt(target) is not { HasObject: true } cube)
            return false;
        FlyHammer(target, cube);
        return true;
    }

    /// <summary>Flies the hammer at the cube <paramref name="_tempCube"/> at spread slot <paramref name="_Vec2"/> and smashes it.</summary>
    public void FlyHammer(Vector2 _Vec2, CubeData _tempCube)
    {
        BeginEffect();
        var hammer = FlyHammerGo ??= Flying(MakeSprite("FlyHammer", PropSprite(0)));
        hammer.Transform.DOKill();
        hammer.Transform.LocalEulerAngles = Vector3.Zero;
        hammer.Transform.Position = HammerStart();
        hammer.SetActive(true);
        var slot = SpreadPos(_Vec2);
        var hit = BoardToWorld(slot - new Vector3(0, 0.15f, 0));
        hammer.Transform.DOMove(hit, FlyTime);
        hammer.Transform.DOLocalRotateBy(new Vector3(0, 0, 1080), FlyTime).OnComplete(() =>
        {
            Spawn("HammerParticle", TextureConfig.instance?.HammerParticle, BoardToWorld(slot));
            hammer.SetActive(false);
            global::ToolUtil.MusicUtil.Instance.PlayEffectMusic(global::ToolUtil.MusicName.compound, false);
            Destroy(_tempCube);
            StartRoutine(SettleThenRescan());
        });
    }

    /// <summary>Where the hammer starts: 205 by 150 design pixels right of and above the hammer button, on the board's plane.</summary>
    private Vector3 HammerStart()
    {
        var camera = Camera.MainOf(Scene);
        if (PropBtnList.Count < 2 || camera is null)
            return BoardToWorld(new Vector3(0, GameControl.WaitingY, 0));
        var rect = PropBtnList[1].RectTransform;
        var matrix = rect.CanvasMatrix;
        var centre = new Vector2(matrix.M31, matrix.M32) + new Vector2(205, 150);
        var screen = Canvas.CanvasToScreen(centre, Scene.Screen);
        var world = camera.ScreenToWorldPoint(new Vector3(screen, -camera.Transform.Position.Z));
        return world with { Z = 0 };
        }
}
