namespace Velmora.Game.Tests.Board;

/// <summary>Writes a board's columns as the compact JSON the saved game and the headless lines use.</summary>
public static class BoardText
{
    public static string Json(IEnumerable<IEnumerable<int>> columns) =>
        "[" + string.Join(",", columns.Select(c => "[" + string.Join(",", c) + "]")) + "]";
}
