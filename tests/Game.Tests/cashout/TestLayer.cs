using Velmora.CashOut;

namespace Velmora.Game.Tests.CashOut;

/// <summary>Switches the built cash-out layer on without its popup, and records the popup requests that reach the hub.</summary>
internal static class TestLayer
{
    /// <summary>Turns the layer on; the hub keeps its hand-shake but shows no popup. Returns the requests as they arrive.</summary>
    public static List<(string Currency, string Event)> SwitchOn()
    {
        CashOutManger.CashOutBool = true;
        if (CashOutManger.instance is { } hub)
            hub._RecvieView = null;
        var opened = new List<(string, string)>();
        MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, e => opened.Add(((string)e.Value![0], (string)e.Value[1])));
        return opened;
    }

    /// <summary>The popup's outcome, as the popup reports it to the hub.</summary>
    public static void Finish(bool credited) =>
        MessageCenter.DispatchMessage(CashOutInfo.RecvieViewFinish, new MessageEntity(null, credited));
}
