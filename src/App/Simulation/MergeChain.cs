namespace Velmora.App.Simulation;

/// <summary>
/// What a launch sets off, worked out on the column numbers alone as the board's merge engine plays it: the landing
/// cube's group merges first; then, wave after wave, the columns close up and every group of the board merges, until
/// a scan finds none. A group merges into its topmost member (on a row tie the one in the launch column, else the
/// first found), which doubles; a number past the highest leaves the board.
/// </summary>
public readonly record struct MergeChain(int Waves, int MergedCubes, long Score)
{
    /// <summary>The chain of the waiting cube <paramref name="waiting"/> launched into <paramref name="column"/>; columns are top first.</summary>
    public static MergeChain Of(IReadOnlyList<IReadOnlyList<int>> columns, int column, int waiting, int highest = GameControl.HighestNumber)
    {
        var board = columns.Select(c => c.ToList()).ToList();
        board[column].Add(waiting);
        var checkedSlots = new HashSet<(int Col, int Row)>();
        int waves = 0, merged = 0;
        long score = 0;

        // The first wave: the landing cube's group only.
        var first = Group(board, column, board[column].Count - 1, checkedSlots);
        if (first.Count < 2)
            return new MergeChain(0, 0, 0);
        var removed = new HashSet<(int, int)>();
        Merge(board, first, column, removed, highest, ref merged, ref score);
        waves++;
        while (true)
        {
            Compact(board, removed);
            removed.Clear();
            checkedSlots.Clear();
            var found = false;
            for (var c = 0; c < board.Count; c++)
                for (var r = 0; r < board[c].Count; r++)
                {
                    var group = Group(board, c, r, checkedSlots);
                    if (group.Count < 2)
                        continue;
                    found = true;
                    Merge(board, group, column, removed, highest, ref merged, ref score);
                }
            if (!found)
                return new MergeChain(waves, merged, score);
            waves++;
        }
    }

    // Depth first from (col, row): the cube, then above, below, left and right, as the board searches.
    private static List<(int Col, int Row)> Group(List<List<int>> board, int col, int row, HashSet<(int, int)> seen)
    {
        var group = new List<(int, int)>();
        if (At(board, col, row) is { } number)
            Fill(board, col, row, number, group, seen);
        return group;
    }

    private static void Fill(List<List<int>> board, int col, int row, int number, List<(int, int)> group, HashSet<(int, int)> seen)
    {
        if (At(board, col, row) is null || !seen.Add((col, row)))
            return;
        group.Add((col, row));
        foreach (var (c, r) in new[] { (col, row - 1), (col, row + 1), (col - 1, row), (col + 1, row) })
            if (At(board, c, r) == number)
                Fill(board, c, r, number, group, seen);
    }

    private static void Merge(List<List<int>> board, List<(int Col, int Row)> group, int launchColumn, HashSet<(int, int)> removed,
        int highest, ref int merged, ref long score)
    {
        var target = group[0];
        foreach (var member in group)
        {
            if (member.Row < target.Row || (member.Row == target.Row && member.Col == launchColumn))
                target = member;
        }
        foreach (var member in group)
        {
            score += board[member.Col][member.Row];
            if (member != target)
                removed.Add(member);
        }
        merged += group.Count;
        board[target.Col][target.Row] *= 2;
        if (board[target.Col][target.Row] > highest)
            removed.Add(target);
    }

    private static void Compact(List<List<int>> board, HashSet<(int Col, int Row)> removed)
    {
        foreach (var (col, row) in removed.OrderByDescending(s => s.Row))
            board[col].RemoveAt(row);
    }

    private static int? At(List<List<int>> board, int col, int row) =>
        col >= 0 && col < board.Count && row >= 0 && row < board[col].Count ? board[col][row] : null;
}
