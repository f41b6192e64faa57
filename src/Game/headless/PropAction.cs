using System.Globalization;
using System.Numerics;
using Velmora.Engine.Logging;

namespace Velmora.Headless;

/// <summary>
/// A prop used as a player would: its button pressed, then (hammer, rocket, bomb) a press on its target. Written
/// "shuffle", "hammer:C:R" (the cube in column C, row R), "rocket:C" (column C) and "bomb:R" (row R); columns count
/// 1 to 5 from the left as launches do, rows 1 to 9 from the top.
/// </summary>
public sealed class PropAction : HeadlessAction
{
    public const int MaxRow = 9;

    /// <summary>Scene seconds the purchase popup's closing may take before play is back.</summary>
    private const double PopupCloseSeconds = 2;

    public PropAction(PropType prop, int column = 0, int row = 0)
    {
        if (Problem(prop, column, row) is { } problem)
            throw new ArgumentOutOfRangeException(nameof(prop), problem);
        Prop = prop;
        Column = NeedsColumn(prop) ? column : 0;
        Row = NeedsRow(prop) ? row : 0;
    }

    public PropType Prop { get; }

    /// <summary>The target column, 1 (left) to 5; 0 when the prop takes none.</summary>
    public int Column { get; }

    /// <summary>The target row, 1 (top) to 9; 0 when the prop takes none.</summary>
    public int Row { get; }

    public override string Text
    {
        get
        {
            var info = PropTable.Of(Prop);
            return info.Word + (info.NeedsColumn ? ":" + Column : "") + (info.NeedsRow ? ":" + Row : "");
        }
    }

    public override bool StartsTurn => PropTable.Of(Prop).Arms;

    /// <summary>Registers the word of every prop of the prop table with <see cref="HeadlessScript"/>.</summary>
    public static void Register()
    {
        foreach (var info in PropTable.All)
            HeadlessScript.Register(info.Word, args => Parse(info, args));
    }

    /// <summary>Presses the prop's button and then its target; true when the prop was used.</summary>
    public override bool Perform(HeadlessSession session)
    {
        var props = PropControl.instance ?? throw new InvalidOperationException("the headless scene has no props");
        var before = PropStock.Count(Prop);
        var popupBefore = UIView.instance?.IsPropPopupShowing ?? false;
        props.Press(Prop);
        if (!popupBefore && UIView.instance is { IsPropPopupShowing: true } screen)
        {
            // None left: the press opened the purchase popup, which holds play. The script has not bought one, so
            // the popup is closed again, as a player who does not buy closes it, and play goes on.
            screen.OnClickClosePropupView();
            session.RunUntil(() => PlayGate.Playing && !screen.IsPropPopupShowing, PopupCloseSeconds);
            Log.Warning($"headless: no {Text.Split(':')[0]} left; the purchase popup it opened was closed");
            return false;
        }
        if (!PropTable.Of(Prop).Arms)
            return PropStock.Count(Prop) < before;
        if (!props.IsArmed)
            return false;
        session.PressAt(TargetPoint(session.Board));
        return props.IsEffectRunning;
    }

    /// <summary>The world point to press: the target's slot in the spread layout, or the rocket's column.</summary>
    private Vector2 TargetPoint(GameControl board)
    {
        var row = Row - 1;
        var aim = PropTable.Of(Prop).Aim;
        var column = aim == PropAim.Row ? FirstColumnWithCube(board, row) : Column - 1;
        if (aim == PropAim.Column)
            return new Vector2((column - 2) * GameControl.ColumnSpacing, 0);
        var slot = PropControl.SpreadPos(new Vector2(column, row));
        return new Vector2(slot.X, slot.Y);
    }

    /// <summary>A bomb is aimed at a cube of its row; with none there, the press lands on the empty middle column.</summary>
    private static int FirstColumnWithCube(GameControl board, int row)
    {
        for (var c = 0; c < GameControl.ColumnCount; c++)
            if (board.TryGetCubeData(new Vector2(c, row)) is not null)
                return c;
        return 2;
    }

    private static PropAction Parse(PropInfo info, string[] args)
    {
        var count = (info.NeedsColumn ? 1 : 0) + (info.NeedsRow ? 1 : 0);
        if (args.Length != count)
            throw new FormatException($"'{string.Join(':', [info.Word, .. args])}' needs {count} number{(count == 1 ? "" : "s")} after '{info.Word}'");
        var numbers = new int[count];
        for (var i = 0; i < count; i++)
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                throw new FormatException($"'{args[i]}' in '{info.Word}' is not a number");
        var column = info.NeedsColumn ? numbers[0] : 0;
        var row = info.NeedsRow ? numbers[^1] : 0;
        if (Problem(info.Type, column, row) is { } problem)
            throw new FormatException(problem);
        return new PropAction(info.Type, column, row);
    }

    private static bool NeedsColumn(PropType prop) => PropTable.Of(prop).NeedsColumn;

    private static bool NeedsRow(PropType prop) => PropTable.Of(prop).NeedsRow;

    /// <summary>Why (prop, column, row) is not an action, or null when it is one.</summary>
    private static string? Problem(PropType prop, int column, int row)
    {
        if (prop == PropType.empty)
            return "a prop action needs a prop";
        if (NeedsColumn(prop) && (column < 1 || column > GameControl.ColumnCount))
            return $"the {Verb(prop)} names a column from 1 to {GameControl.ColumnCount}, not {column}";
        if (NeedsRow(prop) && (row < 1 || row > MaxRow))
            return $"the {Verb(prop)} names a row from 1 to {MaxRow}, not {row}";
        return null;
    }

    private static string Verb(PropType prop) => PropTable.Of(prop).Word;
}
