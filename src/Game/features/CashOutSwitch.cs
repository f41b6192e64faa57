using System.Numerics;

namespace Velmora;

/// <summary>
/// The game side's view of the cash-out layer: whether it is on, how many of its forms are open, and its two
/// reward entry points. While the layer is off every reward request does nothing; the cash-out hub binds the
/// members when it starts.
/// </summary>
public static class CashOutSwitch
{
    static CashOutSwitch() => GameStatics.Register(Reset);

    /// <summary>Whether the cash-out layer is on; false until the hub switches it on.</summary>
    public static Func<bool> IsOn { get; set; } = () => false;

    /// <summary>Number of open cash-out forms (the forms on the popup stack); play resumes after a reward only when it is 0.</summary>
    public static int FormCount() => PopupStack.Count(PopupKind.Form);

    /// <summary>Opens the reward receipt popup: (currency, reward-event name, success action, failure action).</summary>
    public static Action<string, string, Action, Action>? OpenRecvieView { get; set; }

    /// <summary>Spawns the small cash bubbles at a board position: (currency, reward-event name, position).</summary>
    public static Action<string, string, Vector3>? CreateSmallCashOut { get; set; }

    /// <summary>Back to "layer off, nothing bound"; part of the game's static reset.</summary>
    public static void Reset()
    {
        IsOn = () => false;
        OpenRecvieView = null;
        CreateSmallCashOut = null;
    }
}
