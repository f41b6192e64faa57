using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// Turns a press on the board into a launch into the pressed column (or, while a prop is armed, into the prop's
/// target). Keys 1 to 5 launch into their column under the same guards.
/// </summary>
public sealed class TouchEvent : Component
{
    static TouchEvent() => GameStatics.Register(ResetStatics);

    /// <summary>World x of the left edge of column 0 (the board sits at the world origin).</summary>
    public const float BoardLeftShift = 3.4f;

    /// <summary>Rows of the normal grid that still launch; a press at row 8 or higher (world y ≥ 5.6) does not.</summary>
    public const int LaunchRows = 8;

    private static readonly Key[] ColumnKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5];

    /// <summary>Taps are accepted: cleared by every launch, set again when the turn settles and by replay.</summary>
    public static bool CanClick = true;

    /// <summary>The interface canvas; presses over its controls never reach the board.</summary>
    public Canvas? _canvas;

    /// <summary>The normal grid: (column, row) of a world point whose x already carries the +3.4 shift.</summary>
    public static Vector2 GetMouseClickToVec2(Vector2 _mousePos) =>
        new(MathF.Floor(_mousePos.X / GameControl.ColumnSpacing), MathF.Floor(_mousePos.Y / GameControl.RowSpacing));

    /// <summary>The large grid used while the hammer or bomb is armed; its row counts from the bottom.</summary>
    public static Vector2 GetMouseClickToVec2Big(Vector2 _mousePos) =>
        new(MathF.Floor(_mousePos.X / GameControl.ColumnSpacing), MathF.Round((_mousePos.Y + 3.5f) / 1.2f, MidpointRounding.ToEven));

    /// <summary>The column the new-player guide lets through at <paramref name="step"/>, or null for any column.</summary>
    public static int? GuideColumn(int step) => step switch
    {
        0 or 1 => 2,
        2 => 3,
        3 => 1,
        4 => 2,
        _ => null,
    };

    /// <summary>Opens input again; part of the game's static reset.</summary>
    public static void ResetStatics() => CanClick = true;

    /// <summary>Launches into <paramref name="column"/> if play runs, input is open and the guide allows it; true when it launched.</summary>
    public static bool TryLaunch(int column)
    {
        if (!CanClick || !PlayGate.Playing || GameControl.instance is not { } board)
            return false;
        if (column < 0 || column >= GameControl.ColumnCount)
            return false;
        if (PlayerDataInfo.isNewGuide && GuideColumn(NewGuide.NewGuideIndex) is { } allowed && allowed != column)
            return false;
        board.PressList(column);
        return true;
    }

    protected override void Start() => _canvas ??= Scene.Find("Canvas_UI")?.GetComponent<Canvas>();

    /// <summary>The update only answers input, which always gets its own frame.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void Update()
    {
        var input = Scene.Input;
        // The focus comes back in the frame of the key that brought it: follow it before reading the keys.
        PlayGate.FollowFocus(input.Focused);
        if (input.PointerPressed)
            OnPress(input.PointerPosition);
        else if (PropControl.CurrProp == PropType.empty)
            for (var i = 0; i < ColumnKeys.Length; i++)
                if (input.WasPressed(ColumnKeys[i]))
                {
                    TryLaunch(i);
                    break;
                }
    }

    private void OnPress(Vector2 screenPoint)
    {
        Log.Info("CanClick:" + CanClick);
        if (_canvas is not null && CATool.IsClickUI(_canvas))
            return;
        // Another canvas's control over the board, such as a full-screen ad, keeps the press off the board too.
        if (Raycaster.RaycastAll(Scene, Canvas.ScreenToCanvas(screenPoint, Scene.Screen)).Count > 0)
            return;
        if (!CanClick)
            return;
        var prop = PropControl.CurrProp;
        Log.Info("射击！");
        Log.Info("PropControl.instance.CurrProp:" + (int)prop);
        if (Camera.MainOf(Scene) is not { } camera)
        {
            Log.WarningOnce("TouchEvent.NoCamera", "TouchEvent: the scene has no camera; presses are ignored");
            return;
        }
        // The grid is laid out in the board's own space, which equals world space while the board sits at the
        // origin with unit scale; the window shows it scaled to fit the design's width.
        var local = Transform.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(screenPoint, 0)));
        var point = new Vector2(local.X + BoardLeftShift, local.Y);
        var cell = GetMouseClickToVec2(point);
        if (PropTable.Find(prop) is { AimsOnSpread: true })
        {
            Log.Info("MouseClick:" + point);
            cell = GetMouseClickToVec2Big(point);
            Log.Info("_ClickIndex:" + cell);
        }
        var column = (int)cell.X;
        if (cell.X < 0 || column >= GameControl.ColumnCount)
            return;
        if (prop != PropType.empty)
        {
            PropControl.instance?.ClickVec2(cell);
            return;
        }
        if (!PlayGate.Playing)
            return;
        if (PlayerDataInfo.isNewGuide && GuideColumn(NewGuide.NewGuideIndex) is { } allowed && allowed != column)
            return;
        if (cell.Y < LaunchRows)
            GameControl.instance?.PressList(column);
    }
}
