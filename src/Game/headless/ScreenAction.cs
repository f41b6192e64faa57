using Velmora.Ad;
using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Velmora.Headless;

/// <summary>
/// A player's input on the cash-out screens beyond presses: "type:FIELD:TEXT" (TEXT typed into the visible text entry
/// held by the field FIELD of the topmost open screen, the edit then ended), "open:SCREEN" (one of <see cref="Screens"/>,
/// as its button on the game screen opens it) and "ad" (one rewarded video watched to its end through the ad layer,
/// as the coin button's is; "ad:N" watches N). None of them is a turn.
/// </summary>
public sealed class ScreenAction : HeadlessAction
{
    /// <summary>The screens "open:" knows: the message that opens each, and the hub's field that holds it.</summary>
    public static readonly IReadOnlyDictionary<string, (string Message, Func<CashOutManger, object?> View)> Screens =
        new Dictionary<string, (string, Func<CashOutManger, object?>)>(StringComparer.OrdinalIgnoreCase)
        {
            ["cashout"] = (CashOutInfo.OpenCashOutView, m => m._cashOutView),
            ["paypal"] = (CashOutInfo.OpenPaypalView, m => m._paypalView),
            ["amazon"] = (CashOutInfo.OpenAmazonView, m => m._amazonView),
            ["sign"] = (CashOutInfo.OpenSignView, m => m._signView),
            ["phone"] = (CashOutInfo.OpenIphone12Panel, m => m._Iphone12View),
            ["chests"] = (CashOutInfo.ReasureChestsAnim, m => m._cash),
        };

    /// <summary>The ad placement of "ad".</summary>
    public const string AdScene = "Headless";
    public const string AdPosition = "HeadlessAd";

    private ScreenAction(string verb, string field = "", string text = "", int count = 1)
    {
        Verb = verb;
        Field = field;
        Argument = text;
        Count = count;
    }

    public string Verb { get; }

    /// <summary>The field of "type:", or the screen of "open:".</summary>
    public string Field { get; }

    /// <summary>The text of "type:".</summary>
    public string Argument { get; }

    /// <summary>How many ads "ad" (or "ad:N") watches one after another.</summary>
    public int Count { get; }

    public override string Text => Verb switch
    {
        "type" => "type:" + Field + ":" + Argument,
        "open" => "open:" + Field,
        _ => Count == 1 ? Verb : "ad:" + Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public override bool StartsTurn => false;

    public override bool CountsAsTurn => false;

    public static void Register()
    {
        // The text may hold ':' itself; everything after the field is the text.
        HeadlessScript.Register("type", args => args.Length >= 2 && args[0].Length > 0
            ? new ScreenAction("type", args[0], string.Join(':', args[1..]))
            : throw new FormatException("'type' needs a field and a text, such as type:_accountEMail1:player@example.com"));
        HeadlessScript.Register("open", args => args.Length == 1 && Screens.ContainsKey(args[0])
            ? new ScreenAction("open", args[0].ToLowerInvariant())
            : throw new FormatException("'open' needs one of the screens " + string.Join(", ", Screens.Keys) + ", such as open:paypal"));
        HeadlessScript.Register("ad", args => args switch
        {
            [] => new ScreenAction("ad"),
            [var n] when int.TryParse(n, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count >= 1
                => new ScreenAction("ad", count: count),
            _ => throw new FormatException("'ad' takes no argument, or how many ads to watch, such as ad:50"),
        });
    }

    public override bool Perform(HeadlessSession session) => Verb switch
    {
        "type" => Type(session),
        "open" => Open(session),
        _ => Enumerable.Range(0, Count).All(_ => WatchAd(session)),
    };

    private bool Type(HeadlessSession session)
    {
        if (session.TopScreen is not { } screen
            || HeadlessSession.HeldBy<TextEntry>(screen, Field).FirstOrDefault(e => e is { IsInteractable: true }) is not { } entry)
            return false;
        entry.Focus();
        entry.SelectAll();
        entry.Insert(Argument);
        entry.Blur();
        session.RunUntil(() => false, 0);
        return entry.Text == Argument;
    }

    private bool Open(HeadlessSession session)
    {
        if (CashOutManger.instance is not { IsDestroyed: false } hub || !CashOutManger.CashOutBool)
            return false;
        var (message, view) = Screens[Field];
        if (view(hub) is null)
        {
            Log.Warning($"headless: there is no {Field} screen to open");
            return false;
        }
        MessageCenter.DispatchMessage(message, new MessageEntity(null));
        // The screen's opening animation plays out before the next action.
        session.RunUntil(() => false, 0.5);
        return true;
    }

    private static bool WatchAd(HeadlessSession session)
    {
        bool? rewarded = null;
        CAd.instance.ad.ShowRewardAd(AdScene, AdPosition, () => rewarded = true, () => rewarded = false, () => rewarded = false);
        session.RunUntil(() => rewarded is not null && !session.AdShowing, HeadlessSession.MaxCashOutSeconds);
        return rewarded == true;
    }
}
