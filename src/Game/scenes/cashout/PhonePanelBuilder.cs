/*
 * Builds the phone prize panel as a tree of scene objects and stores the parts that change later
 * in the fields of the Iphone12Panel component. Build makes the screen, the frame and the masked
 * scroll list, then hands one plate from Section to each of the five section methods. Those
 * methods place their children from the plate's centre, with y pointing up, while Section itself
 * works in depths measured down from the top of the content. Bar supplies the fill and label pairs
 * for the pieces, the order window and the tasks. Buttons get empty click handlers and texts get
 * starting values, so the returned panel is laid out but not yet driven.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Art;
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Scenes;

/// <summary>
/// Lays out the phone prize panel: the title and back button over a scrolling list of four sections: the pieces
/// against the price with the acquire button (and the order window over them once it runs), the eight-lamp wheel,
/// the seven sign-in days and the five level tasks.
/// </summary>
public static class PhonePanelBuilder
{
    public const string PanelName = "Iphone12Panel";

    private static readonly Vector2 PanelSize = new(700, 1280);
    /// <summary>
    /// Placed 50 below the frame's centre, the list spans y 505 down to -605, which keeps it clear
    /// of the title (lowest edge 530) and the back button (lowest edge 544).
    /// </summary>
    private static readonly Vector2 ListSize = new(660, 1110);
    /// <summary>
    /// Must reach past the last section: the tasks start at depth 1320 and take 680, so they end at
    /// 2000 and 10 units remain. A section that grows or moves down needs this raised too, or its
    /// end can't be scrolled into view.
    /// </summary>
    private const float ContentHeight = 2010f;

    /// <summary>The bars are laid out at their full 730 and shown at this scale.</summary>
    private const float BarScale = 0.6f;
    /// <summary>
    /// At this scale a 730 bar is about 350 wide, so a task's bar centred at x -85 runs from -260
    /// to 90, between the piece icon ending at -260 and the button starting at 105. The default 0.6
    /// would overlap both.
    /// </summary>
    private const float TaskBarScale = 0.48f;

    /// <summary>
    /// Lamps are 134 wide, so neighbours stand 16 apart, and the gap left in the middle is 166
    /// wide, enough for the 140 spin button.
    /// </summary>
    private const float LampSpacing = 150f;

    // Ring positions of the wheel, clockwise from the top left, in lamp spacings.
    private static readonly Vector2[] Ring = [new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0)];

    /// <summary>
    /// The overview is stored as given and may be null. The panel's arrays (lamps, sign marks,
    /// tasks) are filled by index, so the component must already have created them at full length
    /// when Screen returns it.
    /// </summary>
    public static Iphone12Panel Build(SceneObject parent, SceneObject? overview)
    {
        var (root, panel) = CashOutLook.Screen<Iphone12Panel>(PanelName, parent);
        panel._cashOutView = overview;
        CashOutLook.Stack(panel, panel.EscapePressed);

        var frame = UiKit.Picture("viewbox", root, Vector2.Zero, PanelSize, PhoneArtPaths.Panel, raycast: true);
        // Lets the art stretch to exactly 700 by 1280 whatever its own proportions, since the
        // positions below are worked out from PanelSize.
        frame.PreserveAspect = false;
        UiKit.Label(UiKit.KeyedName("title", Texts.PhoneTitle), frame.SceneObject, new Vector2(0, PanelSize.Y / 2 - 70), new Vector2(440, 80), Texts.PhoneTitle, 44, Color.White, outline: 4f);
        panel.backBtn = UiKit.Button("backBtn", frame.SceneObject, new Vector2(PanelSize.X / 2 - 56, PanelSize.Y / 2 - 56), new Vector2(80, 80), ArtPaths.CloseButton, () => { });

        var scroll = UiKit.Node("List", frame.SceneObject, new Vector2(0, -50), ListSize);
        scroll.AddComponent<RectMask>();
        var list = scroll.AddComponent<ScrollList>();
        // A fully transparent graphic covering the list's whole area, so the gaps between sections
        // belong to the list as well without anything being drawn there.
        scroll.AddComponent<Image>().Color = Color.Clear;
        var content = UiObject.Create("Content", scroll);
        var rect = UiObject.RectOf(content);
        // Anchored along the viewport's top edge with the pivot on that edge: a width delta of 0
        // means as wide as the viewport, and the height extends downwards, so the list opens at
        // its first section.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, ContentHeight);
        list.Content = rect;
        panel.scrollRect = list;

        // Top and height in content units: pieces 0 to 330, wheel 350 to 950, sign 970 to 1300,
        // tasks 1320 to 2000, with 20 between them. The order window takes 150 to 330, on purpose
        // inside the pieces section, and is created after it so that it comes later among the
        // siblings.
        Pieces(Section(content, "Pieces", 0, 330), panel);
        Order(Section(content, "OrderDeliveryTime", 150, 180), panel);
        Wheel(Section(content, "Wheel", 350, 600), panel);
        Sign(Section(content, "Sign", 970, 330), panel);
        Tasks(Section(content, "Tasks", 1320, 680), panel);
        return panel;
    }

    /// <summary>A borderless button with a keyed caption in <paramref name="ink"/>.</summary>
    public static Button PlainButton(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, float captionSize, Color ink)
    {
        var obj = UiKit.Node(name, parent, position, size);
        // The button needs a graphic to be hit by the pointer; a clear one gives it the full size
        // while only the caption is seen.
        obj.AddComponent<Image>().Color = Color.Clear;
        var button = obj.AddComponent<Button>();
        UiKit.Label(UiKit.KeyedName("label", caption), obj, Vector2.Zero, size, caption, captionSize, ink);
        return button;
    }

    // A section pinned to the content's top edge, top at depth `top`, on a light plate.
    private static SceneObject Section(SceneObject content, string name, float top, float height)
    {
        // The plate is 16 shorter than the section, which leaves 8 units free above and below: a
        // 330 section shows a plate of 314.
        var plate = UiKit.Flat(name, content, Vector2.Zero, new Vector2(620, height - 16), CashOutLook.Cream);
        var rect = UiObject.RectOf(plate.SceneObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        // Moves the plate's centre to the middle of its section, counted down from the top edge.
        // The wheel, with top 350 and height 600, lands at -650.
        rect.AnchoredPosition = new Vector2(0, -top - height / 2);
        return plate.SceneObject;
    }

    /// <summary>
    /// The bar (depth 205) and the acquire button (depth 280) lie behind the order window when it
    /// is shown, while the piece icon and the amount at depth 120 stay in view above it.
    /// </summary>
    private static void Pieces(SceneObject section, Iphone12Panel panel)
    {
        UiKit.Picture("phone", section, new Vector2(-215, 20), new Vector2(150, 250), PhoneArtPaths.Phone);
        UiKit.Label(UiKit.KeyedName("hint", Texts.PhoneHint), section, new Vector2(85, 120), new Vector2(420, 50), Texts.PhoneHint, 28, UiKit.Ink, wrap: true);
        var piece = UiKit.Picture("MovePos", section, new Vector2(-20, 45), new Vector2(80, 80), PhoneArtPaths.Piece);
        panel.MovePos = piece.SceneObject;
        panel.Img = UiKit.Sprite(PhoneArtPaths.Piece);
        // Left-aligned in a box that starts at x 20, just where the piece icon ends, so a longer
        // number grows to the right and not over the icon.
        panel._puzzleAmountText = UiKit.Label("PuzzleAmount", section, new Vector2(130, 45), new Vector2(220, 80), "0.00", 60, CashOutLook.Gold, outline: 3f,
            alignment: TextAlignment.MiddleLeft);
        (panel._fillImg, panel._fillText) = Bar(section, "Fill", new Vector2(85, -40));
        panel._acquireBtn = UiKit.Button("AcquireBtn", section, new Vector2(85, -115), new Vector2(320, 84), ArtPaths.GreenButton, () => { }, Texts.Acquire, 32);
    }

    // The order window covers the lower half of the pieces section while it runs.
    private static void Order(SceneObject section, Iphone12Panel panel)
    {
        // Recolours the plate that Section made; the Image is there because the plate comes from
        // UiKit.Flat, which puts it on this same object.
        section.GetComponent<Image>()!.Color = Color.FromRgb(0xFF, 0xEE, 0xC8);
        UiKit.Label(UiKit.KeyedName("caption", Texts.CountdownCaption), section, new Vector2(0, 55), new Vector2(580, 40), Texts.CountdownCaption, 26, UiKit.Ink, wrap: true);
        panel._orderText = UiKit.Label("OrderText", section, new Vector2(0, 12), new Vector2(300, 44), "", 36, CashOutLook.Gold, outline: 2f);
        (panel._orderTask, panel._adText) = Bar(section, "OrderTask", new Vector2(-40, -45));
        panel._targetADText = UiKit.Label("TargetAD", section, new Vector2(265, -45), new Vector2(80, 44), "0", 30, UiKit.Ink);
        // Starts hidden so the pieces section's bar and button are reachable; the panel keeps the
        // object in _orderDeliveryTime to switch it on.
        section.SetActive(false);
        panel._orderDeliveryTime = section;
    }

    private static void Wheel(SceneObject section, Iphone12Panel panel)
    {
        UiKit.Label(UiKit.KeyedName("title", Texts.LuckyWheel), section, new Vector2(0, 262), new Vector2(500, 50), Texts.LuckyWheel, 36, CashOutLook.PayPalBlue);
        var board = UiKit.Picture("Board", section, new Vector2(0, -20), new Vector2(520, 520), PhoneArtPaths.WheelBoard);
        board.PreserveAspect = false;
        // Here p is a place on the ring and lamp is the number that SpinWheel assigns to it. Ring
        // has eight entries, so a LampCount above eight would run past its end.
        for (var p = 0; p < SpinWheel.LampCount; p++)
        {
            var lamp = SpinWheel.Lamp(p);
            // Place 0 is (-1, 1) and lands at (-150, 150), the top left; place 3 is (1, 0) and
            // lands at (150, 0), the middle of the right side.
            var at = Ring[p] * LampSpacing;
            var image = UiKit.Picture("Lamp" + lamp.ToString(CultureInfo.InvariantCulture), board.SceneObject, at, new Vector2(134, 134), PhoneArtPaths.Lamp);
            // Lamps 0 to 3 carry the coin and the higher ones the phone piece. The choice goes by
            // lamp number, so a lamp keeps its icon if SpinWheel puts it at another place.
            var icon = lamp < 4 ? CashOutArtPaths.EnglishImage(CashOutArtPaths.PayPalCoinName) : PhoneArtPaths.Piece;
            UiKit.Picture("icon", image.SceneObject, new Vector2(0, 4), new Vector2(72, 72), icon);
            // Indexed by lamp number and not by place, so a lamp can be lit without knowing where
            // it sits. This fills the array completely only if Lamp gives a different number for
            // each place.
            panel.spinItems[lamp] = image;
        }
        var spin = UiKit.Button("SpinBtn", board.SceneObject, Vector2.Zero, new Vector2(140, 140), ArtPaths.GreenButton, () => { });
        panel.spinBtn = spin;
        var free = UiKit.Label(UiKit.KeyedName("free", Texts.FreeSpin), spin.SceneObject, new Vector2(0, 4), new Vector2(124, 110), Texts.FreeSpin, 30, Color.White, outline: 3f, wrap: true);
        // The free caption and the ad group below sit on the same spot and are both active after
        // building; the panel holds them separately so that one can be hidden while the other
        // shows.
        panel.spinTextObj = free.SceneObject;
        var withAd = UiKit.Node("AdObj", spin.SceneObject, Vector2.Zero, new Vector2(130, 130));
        UiKit.Picture("video", withAd, new Vector2(0, 26), new Vector2(56, 40), CashOutArtPaths.Video);
        UiKit.Label(UiKit.KeyedName("spin", Texts.Spin), withAd, new Vector2(0, -24), new Vector2(124, 50), Texts.Spin, 30, Color.White, outline: 3f);
        panel.adObj = withAd;
    }

    private static void Sign(SceneObject section, Iphone12Panel panel)
    {
        UiKit.Label(UiKit.KeyedName("title", Texts.DailyPieces), section, new Vector2(0, 125), new Vector2(500, 50), Texts.DailyPieces, 36, CashOutLook.PayPalBlue);
        for (var i = 0; i < Iphone12Panel.SignDays; i++)
        {
            // Names count from 1 and the array from 0. Seven tiles are centred by starting at -258
            // and stepping 86: day 1 is at -258, day 4 at 0 and day 7 at 258, with 6 units between
            // tiles.
            var tile = UiKit.Picture("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), section, new Vector2(-258 + 86 * i, 25), new Vector2(80, 106), PhoneArtPaths.DayTile);
            var day = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The day replaces the "*" in the text, while the node name ends in "=3" for day 3,
            // which keeps the inserted value apart from the text it goes into.
            UiKit.Label(UiKit.KeyedName("day", Texts.Day) + "=" + day, tile.SceneObject, new Vector2(0, 32), new Vector2(74, 34), Texts.Day.Replace("*", day, StringComparison.Ordinal), 22, UiKit.Ink);
            UiKit.Picture("piece", tile.SceneObject, new Vector2(0, -14), new Vector2(50, 50), PhoneArtPaths.Piece);
            // Lies over the piece and is slightly larger, so showing it marks the day without
            // touching the tile. Index 0 of iphoneSignItems is day 1.
            var mark = UiKit.Picture("Mark", tile.SceneObject, new Vector2(0, -14), new Vector2(56, 56), PhoneArtPaths.Tick);
            mark.SceneObject.SetActive(false);
            panel.iphoneSignItems[i] = mark.SceneObject;
        }
        // The sign-in button's caption is "GET" or the wait, written by the panel.
        panel._signBtn = UiKit.Button("SignBtn", section, new Vector2(0, -100), new Vector2(300, 84), ArtPaths.BlueButton, () => { });
        // Built apart from the button, and with a plain name where fixed captions use KeyedName,
        // because the panel needs the Text itself to rewrite it.
        panel._getText = UiKit.Label("label", panel._signBtn.SceneObject, new Vector2(0, 4), new Vector2(280, 80), Texts.Get, 34, Color.White, outline: 3f);
    }

    private static void Tasks(SceneObject section, Iphone12Panel panel)
    {
        UiKit.Label(UiKit.KeyedName("title", Texts.LevelTasks), section, new Vector2(0, 290), new Vector2(500, 50), Texts.LevelTasks, 36, CashOutLook.PayPalBlue);
        for (var i = 0; i < Iphone12Panel.TaskCount; i++)
        {
            // Rows go down from 190 in steps of 115, so the fifth is at -270. Its button reaches
            // -312, just inside the plate's lower edge at -332; a sixth row would not fit.
            var y = 190 - 115 * i;
            UiKit.Picture("piece", section, new Vector2(-282, y), new Vector2(44, 44), PhoneArtPaths.Piece);
            (panel.iphoneTasks[i], panel.iphoneTasksTexts[i]) = Bar(section, "Task" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-85, y), TaskBarScale);
            // The caption names the task's level; the panel writes it.
            var button = UiKit.Button("TaskBtn" + i.ToString(CultureInfo.InvariantCulture), section, new Vector2(205, y), new Vector2(200, 84), ArtPaths.GreenButton, () => { });
            UiKit.Label("label", button.SceneObject, new Vector2(0, 4), new Vector2(180, 76), Texts.ReachLevel, 26, Color.White, outline: 3f);
            // A task's fill, bar text and button share index i across the three arrays, so a row
            // can be updated from its task number alone.
            panel.iphoneTasksBtns[i] = button;
        }
    }

    /// <summary>A bar of the panel: a back laid out at the full bar width, shown scaled, its fill growing from the left, and a label over it.</summary>
    private static (RectTransform Fill, Text Label) Bar(SceneObject parent, string name, Vector2 centre, float scale = BarScale)
    {
        var back = UiKit.Flat(name, parent, centre, new Vector2(Iphone12Panel.BarWidth, Iphone12Panel.BarHeight), CashOutLook.BarBack);
        // The scale sits on the back and so applies to its children too: the fill's width is set
        // in full bar units whatever the scale, and the 44 label appears at about 26 when the
        // scale is 0.6.
        back.Transform.LocalScale = new Vector3(scale, scale, 1);
        // Width 0 makes the bar start empty. The caller's owner sets the width between 0 and
        // BarWidth, so half progress is half of BarWidth.
        var fill = UiKit.Flat("fill", back.SceneObject, Vector2.Zero, new Vector2(0, Iphone12Panel.BarHeight), CashOutLook.BarFill);
        var rect = UiObject.RectOf(fill.SceneObject);
        // Anchor and pivot are both on the left middle, so a wider fill extends to the right only;
        // with a centred pivot it would grow both ways.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var label = UiKit.Label("Text", back.SceneObject, Vector2.Zero, new Vector2(Iphone12Panel.BarWidth, Iphone12Panel.BarHeight), "", 44, UiKit.Ink);
        return (rect, label);
    }
}
