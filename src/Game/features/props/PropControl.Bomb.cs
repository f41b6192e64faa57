using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.World;
using Velmora.ToolUtil;

namespace Velmora;

// The bomb: a tap on a cube blows up every cube of its row.
public sealed partial class PropControl
{
    /// <summary>Seconds of a bomb circle's turn and shrink.</summary>
    public const float CircleTime = 0.3f;

    /// <summary>World size of a bomb circle at scale 1.</summary>
    public const float CircleSize = 1.3f;

    /// <summary>The bomb's five circles, made on first use.</summary>
    public List<SceneObject> FlyBoomAction = [];

    /// <summary>The bomb's target tap: a tap on a cube takes the cubes of its row, left to right; a tap on nothing picks nothing.</summary>
    internal bool BombAt(Vector2 target)
    {
        if (CubeAt(target) is null)
            return false;
        var row = new List<CubeData>();
        for (var c = 0; c < GameControl.ColumnCount; c++)
            if (CubeAt(new Vector2(c, target.Y)) is { } inRow)
                row.Add(inRow);
        BoomAction(row);
        return true;
    }

    /// <summary>Turns a circle over each cube of <paramref name="_list"/> and blows the cubes up in list order.</summary>
    public void BoomAction(List<CubeData> _list)
    {
        BeginEffect();
        while (FlyBoomAction.Count < GameControl.ColumnCount)
        {
            var circle = Flying(MakeSprite("BoomAction", TextureConfig.instance?.Circle));
            if (circle.GetComponent<SpriteRenderer>() is { } renderer)
                renderer.Size = new Vector2(CircleSize, CircleSize);
            circle.SetActive(false);
            FlyBoomAction.Add(circle);
        }
        for (var j = 0; j < _list.Count && j < FlyBoomAction.Count; j++)
        {
            var cube = _list[j];
            var circle = FlyBoomAction[j];
            var last = j == _list.Count - 1;
            circle.Transform.DOKill();
            circle.Transform.Position = cube._go?.Transform.Position ?? BoardToWorld(GameControl.GetListPos(new Vector2(cube.col, cube.row)));
            circle.Transform.LocalEulerAngles = Vector3.Zero;
            circle.Transform.LocalScale = new Vector3(2, 2, 1);
            circle.SetActive(true);
            CollectCoin(cube);
            circle.Transform.DOLocalRotateBy(new Vector3(0, 0, 360), CircleTime);
            circle.Transform.DOScale(new Vector3(1, 1, 1), CircleTime).OnComplete(() =>
            {
                Spawn("BoomParticle", TextureConfig.instance?.BoomParticle, circle.Transform.Position);
                circle.SetActive(false);
                Destroy(cube, collectCoin: false);
                if (last)
                    StartRoutine(SettleThenRescan());
            });
        }
    }
}
