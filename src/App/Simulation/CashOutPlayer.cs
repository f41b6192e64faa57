using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Headless;

namespace Velmora.App.Simulation;

/// <summary>
/// The scripted player's hands on the cash-out layer, through the same actions a headless script takes: every
/// reward popup is claimed (its video watched when it asks for one) after taking the second-currency card when it is
/// offered, the flying banknote is tapped whenever it flies, a reward screen's claim buttons are pressed while they
/// take presses, and a screen the player has no use for is closed. The cash bubbles of a merge need nothing: they fly
/// to the balance and credit it on their own.
/// </summary>
public sealed class CashOutPlayer
{
    /// <summary>The most screens one settling plays; a screen that reopens itself for ever stops there.</summary>
    private const int MaxScreens = 20;

    /// <summary>Scene seconds between the player's visits to the screens it opens itself.</summary>
    public const double VisitSeconds = 60;

    /// <summary>
    /// The claim buttons of the screens that pay rewards, by screen, the one with a video first: the player presses
    /// each while it takes presses, playing the reward popup each opens, then closes the screen.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> ClaimFields = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["SignView"] = ["_claimADBtn", "_claimBtn", "_amClaimBtn"],
    };

    /// <summary>The screens the player opens itself (when "open:" knows them) to collect what they pay.</summary>
    public static readonly string[] Visits = ["sign"];

    private static readonly HeadlessAction Claim = HeadlessScript.ParseOne("claim");
    private static readonly HeadlessAction Card = HeadlessScript.ParseOne("card");
    private static readonly HeadlessAction Close = HeadlessScript.ParseOne("close");

    private readonly HeadlessSession session;
    private double nextVisit;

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

    /// <summary>
    /// Plays every cash-out screen open now, then the banknote if it flies, until nothing is left open; once the
    /// guide is over, visits the reward screens every <see cref="VisitSeconds"/> of scene time.
    /// </summary>
    public void Settle()
    {
        PlayOpen();
        if (PlayerInfo.PlayerDataInfo.isNewGuide || session.Scene.Time.UnscaledElapsed < nextVisit)
            return;
        nextVisit = session.Scene.Time.UnscaledElapsed + VisitSeconds;
        foreach (var screen in Visits.Where(ScreenAction.Screens.ContainsKey))
        {
            if (session.Perform(HeadlessScript.ParseOne("open:" + screen)).Played)
                PlayOpen();
        }
    }

    private void PlayOpen()
    {
        do
        {
            // What this settling tried already: a popup's card, a screen's claim button (pressed once each).
            var tried = new HashSet<(object, string)>();
            for (var i = 0; i < MaxScreens && session.TopScreen is { } top; i++)
            {
                if (!Play(top, tried))
                    return;
            }
        }
        while (TapBanknote());
    }

    private bool Play(Velmora.Engine.Scenes.Component screen, HashSet<(object, string)> tried)
    {
        if (screen is RecvieView popup)
        {
            // The card costs one more video; when it found no video the popup stays, and the reward is claimed as it is.
            var card = HeadlessSession.FirstPressable(popup._allBtn) is not null && tried.Add((popup, "card"));
            if (session.Perform(card ? Card : Claim).Played)
                return true;
        }
        else if (ClaimFields.TryGetValue(screen.GetType().Name, out var fields)
                 && fields.Any(f => HeadlessSession.FirstPressable(HeadlessSession.ButtonsOf(screen, f)) is not null
                                    && tried.Add((screen, f))
                                    && session.Perform(HeadlessScript.ParseOne("press:" + f)).Played))
        {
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
