namespace Velmora.Headless;

/// <summary>A press on the board over column <see cref="Column"/> (1 to 5), as a player's tap.</summary>
public sealed class LaunchAction : HeadlessAction
{
    public LaunchAction(int column)
    {
        if (column < 1 || column > GameControl.ColumnCount)
            throw new ArgumentOutOfRangeException(nameof(column), $"a tap names a column from 1 to {GameControl.ColumnCount}, not {column}");
        Column = column;
    }

    /// <summary>The column, 1 (left) to 5 (right).</summary>
    public int Column { get; }

    public override string Text => Column.ToString();

    public override bool Perform(HeadlessSession session) => session.PressColumn(Column - 1);
}
