using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Headless;

namespace Velmora.App.Simulation;

/// <summary>
/// The scripted player's hands on the cash-out layer, through the same actions a headless script takes: every
/// reward popup is claimed (its video watched when it asks for one) after taking the second-currency card when it is
/// offered, the flying banknote is tapped whenever it flies, and a screen the player has no use for is closed. The
/// cash bubbles of a merge need nothing: they fly to the balance and credit it on their own.
/// </summary>
public sealed class CashOutPlayer
{
    /// <summary>The most screens one settling plays; a screen that reopens itself for ever stops there.</summary>
    private const int MaxScreens = 20;

    private static readonly HeadlessAction Claim = HeadlessScript.ParseOne("claim");
    private static readonly HeadlessAction Card = HeadlessScript.ParseOne("card");
    private static readonly HeadlessAction Close = HeadlessScript.ParseOne("close");

    private readonly HeadlessSession session;

    /// <summary>Starts listening to the popup's outcomes; make one per session, after the session.</summary>
    public CashOutPlayer(HeadlessSession session)
    {
        this.session = session;
        MessageCenter.AddMsgListener(CashOutInfo.RecvieViewFinish, entity =>
        {
            if (entity.Value is [true, ..])
                Claimed++;
        });
    }

    /// <summary>Reward popups that ended with their reward credited.</summary>
    public int Claimed { get; private set; }

    /// <summary>Plays every cash-out screen open now, then the banknote if it flies, until nothing is left open.</summary>
    public void Settle()
    {
        do
        {
            RecvieView? cardTaken = null;
            for (var i = 0; i < MaxScreens && session.TopScreen is { } top; i++)
            {
                if (!Play(top, ref cardTaken))
                    return;
            }
        }
        while (TapBanknote());
    }

    private bool Play(Velmora.Engine.Scenes.Component screen, ref RecvieView? cardTaken)
    {
        if (screen is RecvieView popup)
        {
            // The card costs one more video; when it found no video the popup stays, and the reward is claimed as it is.
            var card = !ReferenceEquals(cardTaken, popup) && HeadlessSession.FirstPressable(popup._allBtn) is not null;
            if (card)
                cardTaken = popup;
            if (session.Perform(card ? Card : Claim).Played)
                return true;
        }
        if (session.Perform(Close).Played)
            return true;
        Log.WarningOnce("simulator.unplayable." + screen.GetType().Name, $"simulator: the player can neither play nor close {screen.GetType().Name}; it stays open");
        return false;
    }

    /// <summary>Taps the flying banknote when it flies over the game screen; true when its video ran.</summary>
    private bool TapBanknote()
    {
        if (CashOutManger.instance?._flyCash?.GetComponent<CurrencyFlyCash>() is not { _isMove: true } note
            || !note.SceneObject.ActiveInHierarchy
            || !HeadlessSession.Press(note._flyCashBtn))
            return false;
        session.Step();
        session.RunUntil(() => session.AdRequestOver, HeadlessSession.MaxCashOutSeconds);
        return true;
    }
}
