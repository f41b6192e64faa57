using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// Shows a red wash over the lane of every column that holds <see cref="GameControl.DangerHeight"/> or more cubes,
/// so the player sees which column is about to lose the game. The washes are this object's children, one per column.
/// </summary>
public sealed class DangerLanes : Component
{
    private readonly List<SceneObject> washes = [];

    /// <summary>Adds the wash of the next column; it starts hidden.</summary>
    public void Add(SceneObject wash)
    {
        wash.SetActive(false);
        washes.Add(wash);
    }

    /// <summary>Whether the lane of <paramref name="column"/> shows its wash now.</summary>
    public bool IsTinted(int column) => column >= 0 && column < washes.Count && washes[column].ActiveSelf;

    // The washes follow the column heights, which only change in frames that wake for other reasons.
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void LateUpdate()
    {
        if (GameControl.instance is not { } board)
            return;
        for (var c = 0; c < washes.Count && c < board.TotalCubeDataList.Count; c++)
        {
            var danger = board.TotalCubeDataList[c].Count >= GameControl.DangerHeight;
            if (washes[c].ActiveSelf != danger)
                washes[c].SetActive(danger);
        }
    }
}
