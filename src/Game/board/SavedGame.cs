using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;

namespace Velmora;

/// <summary>The saved board: each column's numbers from the top down, stored with the score after every settled turn.</summary>
public static class SavedGame
{
    /// <summary>Whether a saved game exists (the in-memory board has columns).</summary>
    public static bool Exists => PlayerDataInfo.SaveGameData is { Count: > 0 };

    /// <summary>Most cubes a column can hold when a turn settles: one over the danger height loses the game.</summary>
    public const int MostCubesInAColumn = GameControl.DangerHeight + 1;

    /// <summary>
    /// Stores the board's numbers and the score as one commit (or within the running turn's commit); cubes already
    /// merging away are left out.
    /// </summary>
    public static void Save(GameControl board)
    {
        var columns = board.ColumnNumbers();
        PlayerDataInfo.SaveGameData = columns;
        LocalDataModel.Batch(() =>
        {
            LocalDataModel.SetLocalDataByKey(LocalDataKey.SaveGameData, columns);
            LocalDataModel.SetLocalDataByKey(LocalDataKey.Score, PlayerDataInfo.Score);
        });
        Log.Info("SaveGameData");
    }

    /// <summary>
    /// Whether the game can have saved <paramref name="board"/>: no saved game, or five columns of at most
    /// <see cref="MostCubesInAColumn"/> cubes, each a power of two from 2 to the highest number.
    /// </summary>
    public static bool IsPossible(List<List<int>> board) =>
        board.Count == 0
        || (board.Count == GameControl.ColumnCount
            && board.All(column => column is { Count: <= MostCubesInAColumn } && column.All(IsCubeNumber)));

    /// <summary>Whether <paramref name="n"/> is a cube's number: a power of two from 2 to the highest number.</summary>
    public static bool IsCubeNumber(int n) => n >= 2 && n <= GameControl.HighestNumber && (n & (n - 1)) == 0;

    /// <summary>Makes the saved game empty and stores that.</summary>
    public static void Clear()
    {
        Log.Info("ClearSaveData");
        PlayerDataInfo.SaveGameData = [];
        LocalDataModel.SetLocalDataByKey(LocalDataKey.SaveGameData, PlayerDataInfo.SaveGameData);
    }

    /// <summary>
    /// Puts the saved numbers on the board as ordinary cubes in their slots. The highest number made is not stored,
    /// so it is taken from the restored cubes: the lose popup and the cube supply then see the board as it is.
    /// </summary>
    public static void Restore(GameView view)
    {
        var board = GameControl.instance ?? throw new InvalidOperationException("the board must exist before a saved game is restored");
        var saved = PlayerDataInfo.SaveGameData ?? [];
        // A pending GM card is meant for the next drawn cube, not for a restored one.
        var pendingGM = view.CreatPP;
        view.CreatPP = false;
        for (var i = 0; i < saved.Count && i < GameControl.ColumnCount; i++)
            for (var j = 0; j < saved[i].Count; j++)
            {
                var cube = view.CreatorCube(saved[i][j], false);
                cube.col = i;
                cube.row = j;
                board.TotalCubeDataList[i].Add(cube);
                cube._go!.Transform.LocalPosition = GameControl.GetListPos(new Vector2(i, j));
            }
        view.CreatPP = pendingGM;
        view.Top = HighestCube(saved.Take(GameControl.ColumnCount), view.Top);
        if (saved.Count > GameControl.ColumnCount)
            Log.Warning($"SavedGame: {saved.Count} columns saved; only the first {GameControl.ColumnCount} are restored");
        board.ResetSorting();
    }

    /// <summary>The highest number among <paramref name="columns"/>, or <paramref name="floor"/> when none is higher.</summary>
    public static int HighestCube(IEnumerable<IEnumerable<int>> columns, int floor) =>
        columns.SelectMany(c => c).Append(floor).Max();
}
