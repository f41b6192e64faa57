namespace Velmora.App.Simulation;

/// <summary>How the scripted player picks a column: any open one at random, or the one whose landing merges most (ties to the left).</summary>
public enum PlayerPolicy
{
    Random = 0,
    Greedy = 1,
}
