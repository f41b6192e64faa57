using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.ToolUtil;

namespace Velmora;

// The rocket: a tap on a column that holds cubes sends the rocket up it, clearing it from the bottom up.
public sealed partial class PropControl
{
    /// <summary>Seconds between two cubes the rocket removes.</summary>
    public const float RocketStep = 0.025f;

    /// <summary>The rocket, made on first use.</summary>
    public SceneObject? FlyRocketGo;

    /// <summary>Seconds the rocket waits at the top before it removes a column of <paramref name="cubes"/> cubes: 0.4 − 0.05 per cube, never below 0.</summary>
    public static float RocketWait(int cubes) => Math.Max(0f, (400 - 50 * cubes) / 1000f);

    /// <summary>The rocket's target tap: a column of the board that holds cubes, tapped at most <see cref="RocketMaxRow"/> rows down.</summary>
    internal bool RocketAt(Vector2 target)
    {
        var column = (int)target.X;
        if (GameControl.instance is not { } board || column < 0 || column >= GameControl.ColumnCount || board.TotalCubeDataList[column].Count == 0
            || target.Y > RocketMaxRow)
            return false;
        RocketAction(column);
        return true;
    }

    /// <summary>Clears column <paramref name="_index"/> from the bottom up after the rocket's climb.</summary>
    public Routine RocketAction(int _index)
    {
        BeginEffect();
        return StartRoutine(Rocket(_index));
    }

    private IEnumerator<Wait> Rocket(int column)
    {
        var rocket = FlyRocketGo ??= MakeRocket();
        rocket.Transform.DOKill();
        rocket.Transform.Position = BoardToWorld(GameControl.GetListPos(new Vector2(column, 9)));
        rocket.SetActive(true);
        if (TextureConfig.instance?.RocketParticle is { } trail)
        {
            trail.SetParent(rocket);
            trail.Transform.LocalPosition = Vector3.Zero;
            trail.SetActive(true);
        }
        // The climb and the wait run side by side: a full column starts going while the rocket still climbs.
        rocket.Transform.DOMoveY(BoardToWorld(GameControl.GetListPos(new Vector2(column, 0))).Y, FlyTime);
        var cubes = GameControl.instance?.TotalCubeDataList[column].ToList() ?? [];
        yield return Wait.For(RocketWait(cubes.Count));
        for (var i = cubes.Count - 1; i >= 0; i--)
        {
            Destroy(cubes[i]);
            if (i > 0)
                yield return Wait.For(RocketStep);
        }
        rocket.SetActive(false);
        FinishEffect();
    }

    private SceneObject MakeRocket()
    {
        var rocket = Flying(new SceneObject("FlyRocket", Scene));
        rocket.SetParent(EffectParent());
        var body = MakeSprite("_sprite", PropSprite(1));
        body.SetParent(rocket);
        // The rocket picture leans 40 degrees to the right; turned back, it points along its climb.
        body.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        return rocket;
    }
}
