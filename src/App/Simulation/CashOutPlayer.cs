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
    /// <summary>The most actions one settling takes; a screen that reopens itself for ever stops there.</summary>
    private const int MaxActions = 80;

    /// <summary>Scene seconds the player waits, at most 20 times a screen, for buttons that come after an opening animation.</summary>
    private const double WaitSeconds = 0.5;
    private const int MaxWaits = 20;

    /// <summary>Scene seconds between the player's visits to the screens it opens itself.</summary>
    public const double VisitSeconds = 60;

    /// <summary>
    /// The claim buttons of the screens that pay rewards, by screen, the one with a video first: the player presses
    /// each (a field holding several, such as the chests, once for each) while it takes presses, playing the reward
    /// popup or offer each opens, then closes the screen.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> ClaimFields = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["SignView"] = ["_claimADBtn", "_claimBtn", "_amClaimBtn"],
        ["Iphone12Panel"] = ["_signBtn", "iphoneTasksBtns", "spinBtn"],
        ["ReasureChestMrg"] = ["_reasureChests"],
    };

    /// <summary>Offers other than the reward popup that "claim" takes (the phone prize's piece offer).</summary>
    public static readonly string[] ClaimedOffers = ["Iphone12Ad"];

    /// <summary>The screens the player opens itself (when "open:" knows them) to collect what they pay.</summary>
    public static readonly string[] Visits = ["sign", "phone"];

    private static readonly HeadlessAction Claim = HeadlessScript.ParseOne("claim");
    private static readonly HeadlessAction Card = HeadlessScript.ParseOne("card");
    private static readonly HeadlessAction Close = HeadlessScript.ParseOne("close");
    private static readonly HeadlessAction Pause = HeadlessScript.ParseOne("wait:" + WaitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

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
        // A full-screen ad the game showed by itself is watched (or closed) first.
        session.RunUntil(() => !session.AdShowing, HeadlessSession.MaxCashOutSeconds);
        do
        {
            // What this settling did already: a popup's card, each screen's claim presses and waits.
            var tried = new Dictionary<(object, string), int>();
            for (var i = 0; i < MaxActions && session.TopScreen is { } top; i++)
            {
                if (!Play(top, tried))
                    return;
            }
        }
        while (TapBanknote());
    }

    private bool Play(Velmora.Engine.Scenes.Component screen, Dictionary<(object, string), int> tried)
    {
        var name = screen.GetType().Name;
        if (screen is RecvieView popup)
        {
            // The card costs one more video; when it found no video the popup stays, and the reward is claimed as it is.
            var card = HeadlessSession.FirstPressable(popup._allBtn) is not null && Once(tried, popup, "card", 1);
            if (session.Perform(card ? Card : Claim).Played)
                return true;
        }
        else if (ClaimedOffers.Contains(name) && session.Perform(Claim).Played)
        {
            return true;
        }
        else if (ClaimFields.TryGetValue(name, out var fields))
        {
            foreach (var field in fields)
            {
                var held = HeadlessSession.ButtonsOf(screen, field);
                if (HeadlessSession.FirstPressable(held) is not null && Once(tried, screen, field, held.Count)
                    && session.Perform(HeadlessScript.ParseOne("press:" + field)).Played)
                {
                    // A video the press asked for may still be loading; the next press waits for it to play out.
                    session.RunUntil(() => session.AdRequestOver, HeadlessSession.MaxCashOutSeconds);
                    return true;
                }
            }
        }
        if (session.Perform(Close).Played)
            return true;
        // Its buttons, or its close button, may come after an opening animation.
        if (Once(tried, screen, "wait", MaxWaits))
            return session.Perform(Pause).Played;
        Log.WarningOnce("simulator.unplayable." + name, $"simulator: the player can neither play nor close {name}; it stays open");
        return false;
    }

    /// <summary>Counts one more of <paramref name="what"/> on <paramref name="on"/>; false once it has been done <paramref name="times"/> times.</summary>
    private static bool Once(Dictionary<(object, string), int> tried, object on, string what, int times)
    {
        var done = tried.GetValueOrDefault((on, what));
        if (done >= times)
            return false;
        tried[(on, what)] = done + 1;
        return true;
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
