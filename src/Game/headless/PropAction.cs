using System.Globalization;
using System.Numerics;

namespace Velmora.Headless;

/// <summary>
/// A prop used as a player would: its button pressed, then (hammer, rocket, bomb) a press on its target. Written
/// "shuffle", "hammer:C:R" (the cube in column C, row R), "rocket:C" (column C) and "bomb:R" (row R); columns count
/// 1 to 5 from the left as launches do, rows 1 to 9 from the top.
/// </summary>
public sealed class PropAction : HeadlessAction
{
    public const int MaxRow = 9;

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

    public override string Text => Prop switch
    {
        PropType.Hammer => $"hammer:{Column}:{Row}",
        PropType.Rocket => $"rocket:{Column}",
        PropType.Boom => $"bomb:{Row}",
        _ => "shuffle",
    };

    public override bool StartsTurn => Prop != PropType.Change;

    /// <summary>Registers the four prop words with <see cref="HeadlessScript"/>.</summary>
    public static void Register()
    {
        HeadlessScript.Register("shuffle", args => Parse(PropType.Change, args, 0));
        HeadlessScript.Register("hammer", args => Parse(PropType.Hammer, args, 2));
        HeadlessScript.Register("rocket", args => Parse(PropType.Rocket, args, 1));
        HeadlessScript.Register("bomb", args => Parse(PropType.Boom, args, 1));
    }

    /// <summary>Presses the prop's button and then its target; true when the prop was used.</summary>
    public override bool Perform(HeadlessSession session)
    {
        var props = PropControl.instance ?? throw new InvalidOperationException("the headless scene has no props");
        var before = PropStock.Count(Prop);
        props.Press(Prop);
        if (Prop == PropType.Change)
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
        var column = Prop switch
        {
            PropType.Boom => FirstColumnWithCube(board, row),
            _ => Column - 1,
        };
        if (Prop == PropType.Rocket)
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

    private static PropAction Parse(PropType prop, string[] args, int count)
    {
        if (args.Length != count)
            throw new FormatException($"'{string.Join(':', [Verb(prop), .. args])}' needs {count} number{(count == 1 ? "" : "s")} after '{Verb(prop)}'");
        var numbers = new int[count];
        for (var i = 0; i < count; i++)
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                throw new FormatException($"'{args[i]}' in '{Verb(prop)}' is not a number");
        var (column, row) = prop switch
        {
            PropType.Hammer => (numbers[0], numbers[1]),
            PropType.Rocket => (numbers[0], 0),
            PropType.Boom => (0, numbers[0]),
            _ => (0, 0),
        };
        if (Problem(prop, column, row) is { } problem)
            throw new FormatException(problem);
        return new PropAction(prop, column, row);
    }

    private static bool NeedsColumn(PropType prop) => prop is PropType.Hammer or PropType.Rocket;

    private static bool NeedsRow(PropType prop) => prop is PropType.Hammer or PropType.Boom;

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

    private static string Verb(PropType prop) => prop switch
    {
        PropType.Hammer => "hammer",
        PropType.Rocket => "rocket",
        PropType.Boom => "bomb",
        _ => "shuffle",
    };
}
