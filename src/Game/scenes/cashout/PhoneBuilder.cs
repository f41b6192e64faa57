/*
 * Assembles the phone prize under one hidden holder and wires the parts to its view. Build makes
 * the sliding button first, then the panel, the offer and the delivery form, so each later part
 * draws over the earlier ones. Offer takes the finished panel, both to refer back to it and to
 * read its move targets, so the panel has to exist first.
 */
using System.Numerics;
using Velmora.Art;
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Scenes;

/// <summary>
/// Builds the phone prize into the cash-out layer: a full-screen holder with the pulsing phone button at the right
/// edge of the game screen, the prize panel, its offer popup and the phone's entry form, drawn in that order.
/// </summary>
public static class PhoneBuilder
{
    public const string ViewName = "Iphone12View";
    public const string ButtonName = "IphoneBtn";
    public const string OfferName = "Iphone12Ad";

    /// <summary>Where the button's holder comes to rest, and where it slides in from.</summary>
    public static readonly Vector3 ButtonRest = new(312, 330, 0);
    /// <summary>
    /// Same height as the rest position and 148 further right, so the slide is purely horizontal.
    /// </summary>
    public static readonly Vector3 ButtonStart = new(460, 330, 0);

    private static readonly Vector2 OfferSize = new(580, 700);

    public static Iphone12View Build(SceneObject root, SceneObject? overview)
    {
        var holder = UiKit.FullScreen(ViewName, root);
        // Hidden before the view component is added, so the view does not act as if shown while
        // its fields are still unset.
        holder.SetActive(false);
        var view = holder.AddComponent<Iphone12View>();

        // The slide moves this holder; the button stays at zero inside it, so its own transform is
        // free for other animation and the piece picture travels along.
        var buttonHolder = UiKit.Node("IphoneBtnHolder", holder, Vector2.Zero, new Vector2(96, 150));
        buttonHolder.Transform.LocalPosition = ButtonStart;
        view._iphone12Vec3 = ButtonRest;
        var button = UiKit.Button(ButtonName, buttonHolder, Vector2.Zero, new Vector2(84, 140), PhoneArtPaths.Phone, () => { });
        button.GetComponent<Image>()!.PreserveAspect = true;
        UiKit.Picture("piece", button.SceneObject, new Vector2(30, -52), new Vector2(46, 46), PhoneArtPaths.Piece);
        view._iphoneBtn = button;

        var panel = PhonePanelBuilder.Build(holder, overview);
        view._iphoneView = panel;
        panel.iphone12AdObj = Offer(holder, panel);

        var form = RedeemBuilder.Form(holder, Texts.DeliveryTitle, Texts.DeliveryHint, Texts.DeliveryAccount, CashOutLook.Gold);
        // This form overload takes texts and a colour but no currency, so the type is set here.
        form._currencyType = CashOutCurrency.Currency_iPhone12;
        view._shoppingView = form;
        return view;
    }

    /// <summary>The offer popup: a glow, the piece with the offered amount and the double badge, the claim buttons and the decline button.</summary>
    private static Iphone12Ad Offer(SceneObject parent, Iphone12Panel panel)
    {
        var (root, offer) = CashOutLook.Screen<Iphone12Ad>(OfferName, parent, "bg");
        offer._panel = panel;
        CashOutLook.Stack(offer, offer.EscapePressed);

        // Created before the content so it draws behind the card. At 760 wide against the card's
        // 580, the rays show 90 past each side.
        var light = UiKit.Picture("Light", root, new Vector2(0, 120), new Vector2(760, 760), CashOutArtPaths.Rays);
        light.SceneObject.AddComponent<CashOutRibbon>();
        offer.flashLight = light.SceneObject;

        var content = UiKit.Picture("Content", root, new Vector2(0, 0), OfferSize, CashOutArtPaths.CardPanel);
        content.PreserveAspect = false;
        var box = content.SceneObject;
        offer.iphone12Trans = box;
        UiKit.Label(UiKit.KeyedName("title", Texts.PhonePieces), box, new Vector2(0, 290), new Vector2(460, 70), Texts.PhonePieces, 42, Color.White, outline: 4f);
        UiKit.Picture("piece", box, new Vector2(0, 140), new Vector2(170, 170), PhoneArtPaths.Piece);
        offer.increaseText = UiKit.Label("Increase", box, new Vector2(0, 10), new Vector2(360, 90), "+0.00", 72, CashOutLook.Gold, outline: 4f);
        // A child of the amount label, so it moves with it: its offset of (170, 30) puts it at
        // (170, 40) on the card.
        var badge = UiKit.Picture("Multiple", offer.increaseText.SceneObject, new Vector2(170, 30), new Vector2(84, 84), CashOutArtPaths.Badge);
        UiKit.Label("x2", badge.SceneObject, new Vector2(0, 2), new Vector2(70, 50), "x2", 34, Color.White, outline: 3f);
        offer.multipleObj = badge.SceneObject;
        UiKit.Label(UiKit.KeyedName("mine", Texts.MyPieces), box, new Vector2(-50, -70), new Vector2(260, 44), Texts.MyPieces, 28, UiKit.Ink, bold: false,
            alignment: Engine.Rendering.TextAlignment.MiddleRight);
        offer.puzzleCountText = UiKit.Label("PuzzleCount", box, new Vector2(150, -70), new Vector2(120, 44), "0.00", 30, UiKit.Ink, alignment: Engine.Rendering.TextAlignment.MiddleLeft);

        offer.noADBtn = UiKit.Button("NoADBtn", box, new Vector2(0, -180), new Vector2(340, 104), ArtPaths.GreenButton, () => { }, Texts.Claim, 40);
        // Occupies exactly the same place and size as the button above and draws over it while
        // both are active, so only one of the two should be shown at a time.
        offer.watchAdBtn = UiKit.Button("WatchAdBtn", box, new Vector2(0, -180), new Vector2(340, 104), ArtPaths.BlueButton, () => { });
        UiKit.Picture("video", offer.watchAdBtn.SceneObject, new Vector2(-110, 4), new Vector2(64, 46), CashOutArtPaths.Video);
        // A separate label instead of the button's own caption, shifted right to make room for the
        // video icon: the icon ends at -78 and the label's box starts at -80.
        UiKit.Label(UiKit.KeyedName("label", Texts.Claim), offer.watchAdBtn.SceneObject, new Vector2(30, 4), new Vector2(220, 90), Texts.Claim, 40, Color.White, outline: 3f);
        offer.closeBtn = PhonePanelBuilder.PlainButton("CloseBtn", box, new Vector2(0, -290), new Vector2(300, 60), Texts.NoThanks, 30, UiKit.Ink);
        // Starts hidden, so the decline choice appears only once something activates it.
        offer.closeBtn.SceneObject.SetActive(false);
        // Read from the panel at this point, so the panel's targets must be set before Offer runs.
        offer.MovePos = panel.MovePos;
        offer.Img = UiKit.Sprite(PhoneArtPaths.Piece);
        return offer;
    }
}
