using System.Numerics;
using Velmora.Engine.Desktop;
using Velmora.Engine.Desktop.Drawing;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Scenes;

namespace Velmora.App.FrameReport;

/// <summary>
/// The busy player of the frame report, driven through the window's own input: it presses Play as soon as the
/// start screen takes it, then launches cubes (into a matching column when there is one, so merges chain), fires
/// each prop in turn, opens and closes the settings popup and shows and closes an interstitial ad.
/// </summary>
public sealed class FrameAutoplay(Scene scene, BoardObjects board, Action showInterstitial)
{
    private const string InterstitialClose = "SimulatedAds/Interstitial/Close";
    private int turns;
    private int wait;
    private int propIndex;
    private int column;
    private bool settingsOpen;
    private int lastLaunch = -1;
    private SceneObject? interstitialClose;

    /// <summary>Seconds from the first frame to the frame in which Play was taken; null before.</summary>
    public double? FirstInteractiveSeconds { get; private set; }

    /// <summary>One frame's move, run after the frame's update.</summary>
    public void Step(DesktopHost host, double sinceFirstFrame)
    {
        if (FirstInteractiveSeconds is null)
        {
            StartPlay(host, sinceFirstFrame);
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        // Found once and kept: a path lookup every frame would allocate in the frames being measured.
        if (interstitialClose is not { IsAlive: true })
            interstitialClose = scene.Find(InterstitialClose);
        if (interstitialClose is { ActiveInHierarchy: true } close)
        {
            Click(host, close);
            wait = 10;
            return;
        }
        if (settingsOpen)
        {
            Tap(host, Key.Escape);
            settingsOpen = false;
            wait = 20;
            return;
        }
        // A reward popup (or any other) holding play is closed as a player would, with Esc.
        if (!PlayGate.Playing && PlayGate.Blockers.Count > 0)
        {
            Tap(host, Key.Escape);
            wait = 20;
            return;
        }
        if (!PlayGate.IdleBetweenTurns)
        {
            lastLaunch = -1;
            return;
        }
        // Still idle after a launch: the column was refused (the new-player guide takes only its own), so try the next.
        if (lastLaunch >= 0)
        {
            Launch(host, (lastLaunch + 1) % GameControl.ColumnCount);
            wait = 2;
            return;
        }
        turns++;
        wait = 2;
        switch (turns % 12)
        {
            case 4:
                FireProp(host);
                return;
            case 8:
                Tap(host, Key.Escape);
                settingsOpen = true;
                wait = 30;
                return;
            case 11:
                showInterstitial();
                wait = 40;
                return;
            default:
                Launch(host, NextColumn());
                return;
        }
    }

    private void StartPlay(DesktopHost host, double sinceFirstFrame)
    {
        if (PlayGate.Playing)
        {
            FirstInteractiveSeconds = sinceFirstFrame;
            return;
        }
        var screen = UIView.instance;
        if (screen?.ChoosePopup is { ActiveInHierarchy: true })
            screen.OnClickContinueBtn();
        else if (screen?.PlayBtn is { ActiveInHierarchy: true } play && play.Transform.LocalScale.X > 0.01f)
            Click(host, play);
    }

    private void FireProp(DesktopHost host)
    {
        var props = PropControl.instance;
        if (props is null || PlayerInfo.PlayerDataInfo.isNewGuide)
            return;
        var info = PropTable.All[propIndex++ % PropTable.All.Count];
        PropStock.Add(info.Type, 1);
        props.Press(info.Type);
        if (!props.IsArmed)
            return;
        var target = Tallest();
        var point = info.Aim == PropAim.Column
            ? new Vector2((target - 2) * GameControl.ColumnSpacing, 0)
            : ToVector2(PropControl.SpreadPos(new Vector2(target, 0)));
        var world = board.Board.Transform.TransformPoint(new Vector3(point, 0));
        var at = board.Camera.WorldToScreenPoint(world);
        Press(host, new Vector2(at.X, at.Y));
    }

    private void Launch(DesktopHost host, int column)
    {
        lastLaunch = column;
        Tap(host, ColumnKey(column));
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>A column whose lowest cube matches the waiting cube, else the next one round the board.</summary>
    /// <remarks>Read straight from the board's lists (it runs between turns, when no cube is leaving), so the
    /// report's own player allocates nothing a frame.</remarks>
    private int NextColumn()
    {
        var columns = board.Board.TotalCubeDataList;
        var waiting = board.View.CurrCubeData?._type ?? 0;
        for (var i = 0; i < columns.Count; i++)
            if (columns[i].Count > 0 && columns[i][^1]._type == waiting && columns[i].Count < GameControl.DangerHeight)
                return i;
        var shortest = 0;
        for (var i = 1; i < columns.Count; i++)
            if (columns[i].Count < columns[shortest].Count)
                shortest = i;
        column = (column + 1) % GameControl.ColumnCount;
        return columns[column].Count <= columns[shortest].Count + 1 ? column : shortest;
    }

    private int Tallest()
    {
        var columns = board.Board.TotalCubeDataList;
        var tallest = 0;
        for (var i = 1; i < columns.Count; i++)
            if (columns[i].Count > columns[tallest].Count)
                tallest = i;
        return tallest;
    }

    private static Key ColumnKey(int column) => Key.D1 + column;

    private static void Tap(DesktopHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Input.KeyUp(key);
    }

    /// <summary>Clicks the middle of a canvas object.</summary>
    private void Click(DesktopHost host, SceneObject target)
    {
        if (target.Transform is not RectTransform rect)
            return;
        var corners = rect.GetWorldCorners();
        Press(host, Canvas.CanvasToScreen((corners[0] + corners[2]) / 2, scene.Screen));
    }

    /// <summary>A press and release at a viewport point (y up), queued as two edges of the window's input.</summary>
    private static void Press(DesktopHost host, Vector2 viewport)
    {
        var box = host.Box;
        var window = new Vector2(box.X + viewport.X, box.Y + box.Height - viewport.Y);
        host.Input.PointerButton(true, window);
        host.Input.PointerButton(false, window);
    }
}
