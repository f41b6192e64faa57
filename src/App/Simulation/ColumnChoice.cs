namespace Velmora.App.Simulation;

/// <summary>The scripted player's column order for the waiting cube: the columns to try, best first.</summary>
public static class ColumnChoice
{
    /// <summary>
    /// Greedy: the column whose launch merges most cubes over its whole chain of waves, ties to the left. Random: the open columns in a random order. Either way columns at the
    /// danger height come last, so they are tried only when nothing else is accepted.
    /// </summary>
    public static List<int> Order(IReadOnlyList<IReadOnlyList<int>> columns, int waiting, PlayerPolicy policy, Random random, int dangerHeight)
    {
        var all = Enumerable.Range(0, columns.Count).ToList();
        var open = all.Where(c => columns[c].Count + 1 < dangerHeight).ToList();
        var full = all.Except(open).ToList();
        if (policy == PlayerPolicy.Random)
        {
            Shuffle(open, random);
            Shuffle(full, random);
        }
        else
        {
            open = open.OrderByDescending(c => Merges(columns, c, waiting)).ThenBy(c => c).ToList();
            full = full.OrderByDescending(c => Merges(columns, c, waiting)).ThenBy(c => c).ToList();
        }
        return [.. open, .. full];
    }

    /// <summary>Cubes merged over the whole chain the waiting cube sets off when it lands in <paramref name="column"/>.</summary>
    public static int Merges(IReadOnlyList<IReadOnlyList<int>> columns, int column, int waiting) =>
        MergeChain.Of(columns, column, waiting).MergedCubes;

    /// <summary>True when every column is at the danger height and the waiting cube merges nowhere.</summary>
    public static bool Stuck(IReadOnlyList<IReadOnlyList<int>> columns, int waiting, int dangerHeight) =>
        Enumerable.Range(0, columns.Count).All(c => columns[c].Count + 1 >= dangerHeight && Merges(columns, c, waiting) == 0);

    private static void Shuffle(List<int> list, Random random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
