using System.Globalization;
using Velmora.CashOut;

namespace Velmora.Headless;

/// <summary>
/// An action on the cash-out layer, as a player would take it: "claim" (the reward popup's or the phone panel's piece
/// offer's visible claim button; an ad it needs is watched), "claim-skip" (the same, the ad closed before its end), "decline" (waits for the decline
/// button, then presses it), "card" (the second-currency card's offer, then its claim), "close" (the topmost open
/// screen's close button), "wait:S" (S seconds of scene time) and "press:FIELD" (the first visible button held by the
/// field FIELD of the topmost open screen, or with none open of the game screen's overview and banknote). None of
/// them is a turn.
/// </summary>
public sealed class CashOutAction : HeadlessAction
{
    private static readonly string[] CloseFields = ["_colseBtn", "colseBtn", "_closeBtn", "closeBtn", "CloseBtn", "backBtn"];

    private CashOutAction(string verb, string argument = "", double seconds = 0)
    {
        Verb = verb;
        Argument = argument;
        Seconds = seconds;
    }

    public string Verb { get; }

    /// <summary>The field name of "press:FIELD".</summary>
    public string Argument { get; }

    /// <summary>The scene seconds of "wait:S".</summary>
    public double Seconds { get; }

    public override string Text => Verb switch
    {
        "wait" => "wait:" + Seconds.ToString(CultureInfo.InvariantCulture),
        "press" => "press:" + Argument,
        _ => Verb,
    };

    public override bool StartsTurn => false;

    public override bool CountsAsTurn => false;

    /// <summary>Registers the cash-out words with <see cref="HeadlessScript"/>.</summary>
    public static void Register()
    {
        foreach (var verb in new[] { "claim", "claim-skip", "decline", "card", "close" })
            HeadlessScript.Register(verb, args => args.Length == 0 ? new CashOutAction(verb) : throw new FormatException($"'{verb}' takes no argument"));
        HeadlessScript.Register("wait", args =>
            args.Length == 1 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)
                ? new CashOutAction("wait", seconds: s)
                : throw new FormatException("'wait' needs the seconds of scene time, such as wait:3"));
        HeadlessScript.Register("press", args =>
            args.Length == 1 && args[0].Length > 0
                ? new CashOutAction("press", argument: args[0])
                : throw new FormatException("'press' needs the field of a button, such as press:_allBtn"));
    }

    public override bool Perform(HeadlessSession session) => Verb switch
    {
        "claim" => Claim(session, skipAd: false),
        "claim-skip" => Claim(session, skipAd: true),
        "decline" => Decline(session),
        "card" => Card(session),
        "close" => Close(session),
        "wait" => Wait(session),
        _ => PressField(session),
    };

    private static RecvieView? Popup(HeadlessSession session) => session.TopScreen as RecvieView;

    private static bool Closed(RecvieView popup) => !popup.SceneObject.ActiveInHierarchy;

    private static bool Claim(HeadlessSession session, bool skipAd)
    {
        if (session.TopScreen is Iphone12Ad offer)
            return ClaimPieces(session, offer, skipAd);
        if (Popup(session) is not { } popup)
            return false;
        var onCard = popup._allUI is { ActiveInHierarchy: true };
        if (!HeadlessSession.Press(HeadlessSession.FirstPressable(onCard ? popup._allRedeemBtn : popup._redeemBtn)))
            return false;
        session.RunUntil(() => Closed(popup), HeadlessSession.MaxCashOutSeconds, skipAd);
        return true;
    }

    private static bool Decline(HeadlessSession session)
    {
        if (session.TopScreen is Iphone12Ad offer)
            return DeclinePieces(session, offer);
        if (Popup(session) is not { } popup)
            return false;
        session.RunUntil(() => HeadlessSession.FirstPressable(popup._colseBtn) is not null || Closed(popup), RecvieView.DeclineDelaySeconds + 1);
        if (!HeadlessSession.Press(HeadlessSession.FirstPressable(popup._colseBtn)))
            return false;
        session.RunUntil(() => Closed(popup), HeadlessSession.MaxCashOutSeconds);
        return true;
    }

    // The phone panel's piece offer: claimed at once or after its ad, done once the pieces have landed.
    private static bool ClaimPieces(HeadlessSession session, Iphone12Ad offer, bool skipAd)
    {
        if (!HeadlessSession.Press(HeadlessSession.FirstPressable([offer.noADBtn, offer.watchAdBtn])))
            return false;
        session.RunUntil(() => !offer.SceneObject.ActiveInHierarchy && !offer.Flying && session.AdRequestOver, HeadlessSession.MaxCashOutSeconds, skipAd);
        return true;
    }

    private static bool DeclinePieces(HeadlessSession session, Iphone12Ad offer)
    {
        session.RunUntil(() => HeadlessSession.FirstPressable([offer.closeBtn]) is not null, Iphone12Ad.DeclineDelaySeconds + 1);
        if (!HeadlessSession.Press(HeadlessSession.FirstPressable([offer.closeBtn])))
            return false;
        session.RunUntil(() => !offer.SceneObject.ActiveInHierarchy, HeadlessSession.MaxCashOutSeconds);
        return true;
    }

    private static bool Card(HeadlessSession session)
    {
        if (Popup(session) is not { } popup || !HeadlessSession.Press(HeadlessSession.FirstPressable(popup._allBtn)))
            return false;
        // The offer's ad runs to its end; without one (or when it is missing) the popup stays as it was.
        session.RunUntil(() => popup._allUI is { ActiveInHierarchy: true } || Closed(popup) || session.AdRequestOver, HeadlessSession.MaxCashOutSeconds);
        if (Closed(popup) || popup._allUI is not { ActiveInHierarchy: true })
            return true;
        // The card's claim: at once without an ad, after it (watched) with one; the main reward follows.
        HeadlessSession.Press(HeadlessSession.FirstPressable(popup._allRedeemBtn));
        session.RunUntil(() => Closed(popup), HeadlessSession.MaxCashOutSeconds);
        return true;
    }

    private static bool Close(HeadlessSession session)
    {
        if (session.TopScreen is not { } screen)
            return false;
        var button = CloseFields.Select(f => HeadlessSession.FirstPressable(HeadlessSession.ButtonsOf(screen, f))).FirstOrDefault(b => b is not null);
        if (!HeadlessSession.Press(button))
            return false;
        session.RunUntil(() => !screen.SceneObject.ActiveInHierarchy, HeadlessSession.MaxCashOutSeconds);
        return true;
    }

    private bool Wait(HeadlessSession session)
    {
        session.RunUntil(() => false, Seconds);
        return true;
    }

    private bool PressField(HeadlessSession session)
    {
        var button = session.PressTargets().Select(t => HeadlessSession.FirstPressable(HeadlessSession.ButtonsOf(t, Argument))).FirstOrDefault(b => b is not null);
        if (!HeadlessSession.Press(button))
            return false;
        // Whatever the press starts (an ad, a panel's animation) plays out before the next action.
        session.RunUntil(() => false, 0.5);
        session.RunUntil(() => session.AdRequestOver, HeadlessSession.MaxCashOutSeconds);
        return true;
    }
}
