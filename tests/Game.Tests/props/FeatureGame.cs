using System.Numerics;
using ToolUtil;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Board;
using Velmora.Headless;

namespace Velmora.Game.Tests.Props;

/// <summary>Headless games for the feature tests, and the presses a player makes on props and their targets.</summary>
public static class FeatureGame
{
    /// <summary>A seeded game past the guide (or a fresh install) on <paramref name="board"/>, with the given next cubes.</summary>
    public static HeadlessSession Session(string board = "[[],[],[],[],[]]", int[]? next = null, IPreferenceStore? store = null, int seed = 11) =>
        new(new HeadlessOptions
        {
            Seed = seed,
            Store = store ?? TestStores.Veteran(),
            Board = HeadlessOptions.ParseBoard(board),
            Next = next ?? [2, 4, 2, 4, 2, 4],
        });

    public static PropControl Armory => PropControl.instance ?? throw new InvalidOperationException("no props in the scene");

    /// <summary>Presses the cube slot (column, row), both from 0, where the hammer and the bomb aim: the spread layout.</summary>
    public static void Aim(HeadlessSession session, int column, int row)
    {
        var slot = PropControl.SpreadPos(new Vector2(column, row));
        session.PressAt(new Vector2(slot.X, slot.Y));
    }

    /// <summary>Presses column <paramref name="column"/> (from 0) halfway up the screen, where the rocket aims.</summary>
    public static void AimRocket(HeadlessSession session, int column) =>
        session.PressAt(new Vector2((column - 2) * GameControl.ColumnSpacing, 0));

    /// <summary>The numbers on the board as compact JSON, column by column from the top.</summary>
    public static string Columns(HeadlessSession session) => BoardText.Json(session.Board.ColumnNumbers());

    /// <summary>Records the names of the given bus events in the order they are dispatched.</summary>
    public static List<string> Record(params EventEnum[] events)
    {
        var seen = new List<string>();
        foreach (var evt in events)
        {
            var name = evt.ToString();
            EventDispatcher.Global.AddEventListener(evt, _ => seen.Add(name));
        }
        return seen;
    }

    /// <summary>Puts a coin marker on a board cube, as the cube factory does for some new cubes.</summary>
    public static void GiveCoin(CubeData cube)
    {
        var coin = new SceneObject(GameView.CoinName, cube._go!.Scene);
        coin.SetParent(cube._go);
    }

    /// <summary>Runs the scene in small steps, so timings are checked to a few milliseconds.</summary>
    public static void Run(HeadlessSession session, double seconds) => session.Scene.Advance(seconds, 0.002);
}
