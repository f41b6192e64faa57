using System.Numerics;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.World;
using Velmora.ToolUtil;

namespace Velmora;

// What every prop effect shares: its flying objects, the particle bursts, the coin rule, and the rescan. Each prop's
// own target tap and effect live in a file of its own (PropControl.Hammer.cs, ...), named by its row of the prop table.
public sealed partial class PropControl
{
    public const string PropRectName = "PropRect";

    /// <summary>Seconds of the hammer's flight and of the rocket's climb.</summary>
    public const float FlyTime = 0.5f;

    /// <summary>Seconds between the last destruction of the hammer or the bomb and the rescan.</summary>
    public const float SettleDelay = 0.3f;

    /// <summary>Drawing order of the flying objects in the layer "Prop".</summary>
    public const int FlyOrder = 10;

    /// <summary>Parent of the effects: the board's child named "PropRect", looked up on first need.</summary>
    public Transform? PropRect;

    /// <summary>The flying objects the effects made, hidden when an effect is cancelled.</summary>
    private readonly List<SceneObject> flying = [];

    /// <summary>The board's cubes when the prop was armed, and those its effect destroyed.</summary>
    private readonly List<CubeData> aimedAt = [];
    private readonly HashSet<CubeData> destroyedByEffect = [];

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
        foreach (var obj in flying)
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

    /// <summary>An effect's flying object: hidden, with the others, when an effect is cancelled.</summary>
    private SceneObject Flying(SceneObject obj)
    {
        flying.Add(obj);
        return obj;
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

    private SceneObject? EffectParent()
    {
        PropRect ??= GameControl.instance?.SceneObject.Find(PropRectName)?.Transform;
        return PropRect?.SceneObject;
    }

    /// <summary>The board's cube at <paramref name="target"/> (column, board row), or null when there is none or no board.</summary>
    private static CubeData? CubeAt(Vector2 target) => GameControl.instance?.TryGetCubeData(target);

    private static Engine.Rendering.Sprite? PropSprite(int index) =>
        TextureConfig.instance?.PropSprite is { } sprites && index < sprites.Count ? sprites[index] : null;

    private static Vector3 BoardToWorld(Vector3 local) => GameView.instance?.GameRect?.TransformPoint(local) ?? local;
}
