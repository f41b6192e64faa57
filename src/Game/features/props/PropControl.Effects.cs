using System.Numerics;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.ToolUtil;

namespace Velmora;

// The effects: the flying hammer, the bomb's circles, the rocket and its trail, the coin rule, and the rescan.
public sealed partial class PropControl
{
    public const string PropRectName = "PropRect";

    /// <summary>Seconds of the hammer's flight and of the rocket's climb.</summary>
    public const float FlyTime = 0.5f;

    /// <summary>Seconds of a bomb circle's turn and shrink.</summary>
    public const float CircleTime = 0.3f;

    /// <summary>Seconds between the last destruction of the hammer or the bomb and the rescan.</summary>
    public const float SettleDelay = 0.3f;

    /// <summary>Seconds between two cubes the rocket removes.</summary>
    public const float RocketStep = 0.025f;

    /// <summary>Drawing order of the flying objects in the layer "Prop".</summary>
    public const int FlyOrder = 10;

    /// <summary>World size of a bomb circle at scale 1.</summary>
    public const float CircleSize = 1.3f;

    /// <summary>The flying hammer, made on first use.</summary>
    public SceneObject? FlyHammerGo;

    /// <summary>The rocket, made on first use.</summary>
    public SceneObject? FlyRocketGo;

    /// <summary>The bomb's five circles, made on first use.</summary>
    public List<SceneObject> FlyBoomAction = [];

    /// <summary>Parent of the effects: the board's child named "PropRect", looked up on first need.</summary>
    public Transform? PropRect;

    /// <summary>The board's cubes when the prop was armed, and those its effect destroyed.</summary>
    private readonly List<CubeData> aimedAt = [];
    private readonly HashSet<CubeData> destroyedByEffect = [];

    /// <summary>Seconds the rocket waits at the top before it removes a column of <paramref name="cubes"/> cubes: 0.4 − 0.05 per cube, never below 0.</summary>
    public static float RocketWait(int cubes) => Math.Max(0f, (400 - 50 * cubes) / 1000f);

    /// <summary>Clears column <paramref name="_index"/> from the bottom up after the rocket's climb.</summary>
    public Routine RocketAction(int _index)
    {
        BeginEffect();
        return StartRoutine(Rocket(_index));
    }

    /// <summary>Flies the hammer at the cube <paramref name="_tempCube"/> at spread slot <paramref name="_Vec2"/> and smashes it.</summary>
    public void FlyHammer(Vector2 _Vec2, CubeData _tempCube)
    {
        BeginEffect();
        var hammer = FlyHammerGo ??= MakeSprite("FlyHammer", PropSprite(0));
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

    /// <summary>Turns a circle over each cube of <paramref name="_list"/> and blows the cubes up in list order.</summary>
    public void BoomAction(List<CubeData> _list)
    {
        BeginEffect();
        while (FlyBoomAction.Count < GameControl.ColumnCount)
        {
            var circle = MakeSprite("BoomAction", TextureConfig.instance?.Circle);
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

    private IEnumerator<Wait> SettleThenRescan()
    {
        yield return Wait.For(SettleDelay);
        FinishEffect();
    }

    /// <summary>Disarms and hands the board its rescan, which closes the gaps and settles as a turn of its own.</summary>
    private void FinishEffect()
    {
        effectRunning = false;
        // A cube the effect did not touch has gone: the board was cleared meanwhile (back to the start screen), and
        // a rescan now would settle and save the emptied board over the saved game.
        var boardCleared = BoardWasCleared();
        aimedAt.Clear();
        destroyedByEffect.Clear();
        Disarm(keepRows: !boardCleared);
        if (boardCleared || GameControl.instance is not { } board)
            return;
        // The rescan is a turn: input stays closed and the rise stopped until it settles. The launch counters stay
        // as the last launch left them, and its end-of-turn step works with those values.
        TouchEvent.CanClick = false;
        board.AutoMove = false;
        board.checkCubeDataToColRow();
    }

    /// <summary>Stops a running effect without finishing it (the board it aimed at is gone).</summary>
    private void CancelEffect()
    {
        StopAllRoutines();
        aimedAt.Clear();
        destroyedByEffect.Clear();
        foreach (var obj in FlyBoomAction.Append(FlyHammerGo).Append(FlyRocketGo))
            if (obj is not null)
            {
                obj.Transform.DOKill();
                obj.SetActive(false);
            }
        effectRunning = false;
    }

    /// <summary>Pays the cube's coin if it has one, destroys it and takes it off the board; a prop never scores.</summary>
    private void Destroy(CubeData cube, bool collectCoin = true)
    {
        if (collectCoin)
            CollectCoin(cube);
        destroyedByEffect.Add(cube);
        GameControl.instance?.TotalRemove(cube);
        cube._go?.Destroy();
    }

    /// <summary>A cube with a coin marker pays one coin and bursts it.</summary>
    private void CollectCoin(CubeData cube)
    {
        if (cube._go?.Find(GameView.CoinName) is not { IsAlive: true } coin)
            return;
        EventDispatcher.Global.DispatchEvent(EventEnum.CoinChange, 1);
        coin.Destroy();
        Spawn("_CoinParticle", TextureConfig.instance?.CoinParticle, cube._go.Transform.Position);
    }

    private void BeginEffect()
    {
        effectRunning = true;
        destroyedByEffect.Clear();
    }

    /// <summary>Remembers the board the prop is aimed at, to notice when it is cleared under the armed prop.</summary>
    private void RememberBoard()
    {
        aimedAt.Clear();
        destroyedByEffect.Clear();
        if (GameControl.instance is { } board)
            aimedAt.AddRange(board.TotalCubeDataList.SelectMany(c => c));
    }

    /// <summary>Whether a cube the prop did not destroy has gone since arming: the board was cleared (back to the start screen).</summary>
    private bool BoardWasCleared() => aimedAt.Any(c => !destroyedByEffect.Contains(c) && !c.HasObject);

    private void Spawn(string name, SceneObject? template, Vector3 world)
    {
        if (template is null)
        {
            Log.WarningOnce("PropControl.NoTemplate." + name, $"PropControl: no effect template for {name}");
            return;
        }
        var effect = global::ToolUtil.CATool.NewSceneObject(name, EffectParent(), template);
        effect.Transform.Position = world;
        foreach (var burst in effect.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
            burst.SortingLayerName = SortingLayers.Prop;
        effect.SetActive(true);
    }

    private SceneObject MakeSprite(string name, Engine.Rendering.Sprite? sprite)
    {
        var obj = new SceneObject(name, Scene);
        obj.SetParent(EffectParent());
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Prop;
        renderer.SortingOrder = FlyOrder;
        return obj;
    }

    private SceneObject MakeRocket()
    {
        var rocket = new SceneObject("FlyRocket", Scene);
        rocket.SetParent(EffectParent());
        var body = MakeSprite("_sprite", PropSprite(1));
        body.SetParent(rocket);
        // The rocket picture leans 40 degrees to the right; turned back, it points along its climb.
        body.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        return rocket;
    }

    private SceneObject? EffectParent()
    {
        PropRect ??= GameControl.instance?.SceneObject.Find(PropRectName)?.Transform;
        return PropRect?.SceneObject;
    }

    private static Engine.Rendering.Sprite? PropSprite(int index) =>
        TextureConfig.instance?.PropSprite is { } sprites && index < sprites.Count ? sprites[index] : null;

    private static Vector3 BoardToWorld(Vector3 local) => GameView.instance?.GameRect?.TransformPoint(local) ?? local;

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
