using System.Numerics;

namespace Velmora;

// The shuffle: acts at once on its press, throwing the waiting cube away.
public sealed partial class PropControl
{
    /// <summary>Destroys the waiting cube's object and promotes the preview cube in its place; no turn is run.</summary>
    internal bool ThrowAwayWaitingCube()
    {
        if (GameView.instance is { } view)
        {
            view.CurrCubeData?._go?.Destroy();
            view.AddCubeToPreload();
        }
        return true;
    }
}
