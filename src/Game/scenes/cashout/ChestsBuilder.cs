/*
 * Lays out the chest screen once and hands its parts to the manager component, which the hub then
 * holds by its scene object. Build creates the hidden screen, gathers the balance icons and coin
 * sprites, and calls Chest for each row of the table. The chests share both lookup arrays and the
 * manager. The overview's plate buttons must already be assigned when Build runs, because their
 * icons are looked up here.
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
/// Lays out the hidden treasure chest screen: its title and hint, the glow the chests jump out of, four chests in
/// two rows (two paying PayPal, two Amazon), each an open chest with its coin and amount under a closed cover, and
/// the close button. The offer that opens it every tenth scoring turn sits on the cash-out root.
/// </summary>
public static class ChestsBuilder
{
    public const string ScreenName = "ReasureChests";

    private static readonly Vector2 ChestSize = new(240, 260);

    /// <summary>
    /// Rows are in build order, and a row's index becomes its object's name, Chest0 to Chest3.
    /// Centres 320 apart across and 340 apart down leave 80 between chests of 240 by 260. Each row
    /// carries its own state value.
    /// </summary>
    private static readonly (CurrencyType Type, CurrencyState State, Vector2 At)[] Chests =
    [
        (CurrencyType.USD, CurrencyState.BoxPP1, new Vector2(-160, 150)),
        (CurrencyType.Amazon, CurrencyState.BoxAM1, new Vector2(160, 150)),
        (CurrencyType.Amazon, CurrencyState.BoxAM2, new Vector2(-160, -190)),
        (CurrencyType.USD, CurrencyState.BoxPP2, new Vector2(160, -190)),
    ];

    public static ReasureChestMrg Build(SceneObject root, CashOutManger hub, CashOutView overview)
    {
        // Added to the root and not to the screen, because the screen starts inactive while the
        // offer has to be able to open it.
        root.AddComponent<ReasureChestOffer>();
        var (obj, mrg) = CashOutLook.Screen<ReasureChestMrg>(ScreenName, root);
        UiKit.Label(UiKit.KeyedName("title", Texts.ChestTitle), obj, new Vector2(0, 440), new Vector2(600, 90), Texts.ChestTitle, 56, CashOutLook.Gold, outline: 4f);
        UiKit.Label(UiKit.KeyedName("hint", Texts.ChestHint), obj, new Vector2(0, 370), new Vector2(600, 50), Texts.ChestHint, 32, Color.White, outline: 2f);
        mrg._startpos = UiKit.Picture("StartPos", obj, new Vector2(0, -480), new Vector2(200, 200), ChestArtPaths.Start).SceneObject;

        // Index 0 is PayPal and index 1 is Amazon, the same order as the coins below; keep the two
        // arrays in step. An entry is null when the overview lacks that button or its icon.
        SceneObject?[] targets =
        [
            overview._paypalBtn?.SceneObject.Find("icon"),
            overview._amazonBtn?.SceneObject.Find("icon"),
        ];
        Sprite?[] coins = [UiKit.Sprite(CashOutArtPaths.EnglishImage(CashOutArtPaths.PayPalCoinName)), UiKit.Sprite(CashOutArtPaths.EnglishImage(CashOutArtPaths.AmazonCoinName))];
        var chests = new List<ReasureChest>();
        for (var i = 0; i < Chests.Length; i++)
            chests.Add(Chest(obj, i, Chests[i].Type, Chests[i].State, Chests[i].At, targets, coins, mrg));
        mrg._reasureChests = [.. chests];

        mrg._closeBtn = UiKit.Button("CloseBtn", obj, new Vector2(290, 520), new Vector2(90, 90), ArtPaths.CloseButton, () => { });
        // Starts hidden, so opening the screen does not show it by itself.
        mrg._closeBtn.SceneObject.SetActive(false);
        CashOutLook.Stack(mrg, mrg.OnClickCloseBtn);
        hub._cash = obj;
        return mrg;
    }

    private static ReasureChest Chest(SceneObject screen, int i, CurrencyType type, CurrencyState state, Vector2 at, SceneObject?[] targets, Sprite?[] coins, ReasureChestMrg mrg)
    {
        var obj = UiKit.Node("Chest" + i.ToString(CultureInfo.InvariantCulture), screen, at, ChestSize);
        // Invisible, but it gives the button a graphic over the whole node, not just over the
        // pictures.
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = obj.AddComponent<Button>();
        var coin = type == CurrencyType.Amazon ? CashOutArtPaths.AmazonCoinName : CashOutArtPaths.PayPalCoinName;

        var open = UiKit.Picture("open", obj, new Vector2(0, 20), new Vector2(220, 200), ChestArtPaths.Open).SceneObject;
        UiKit.Picture("coin", open, new Vector2(0, 40), new Vector2(84, 84), CashOutArtPaths.EnglishImage(coin));
        var money = UiKit.Label("money", obj, new Vector2(0, -105), new Vector2(220, 56), "0.00", 44, Color.White, outline: 4f);
        // Created after the open chest and the amount so that it draws over both. It reaches down
        // to -100 and the amount up to -77, so they overlap.
        var cover = UiKit.Picture("cover", obj, new Vector2(0, 0), new Vector2(220, 200), ChestArtPaths.Closed).SceneObject;
        cover.SetActive(false);

        var chest = obj.AddComponent<ReasureChest>();
        chest._type = type;
        chest._state = state;
        chest._reasureChestBtn = button;
        chest._chestImg = open;
        chest._moneyText = money;
        chest._reasureChestImg = cover;
        chest.MovePos = targets;
        chest.Coin = coins;
        chest._mrg = mrg;
        return chest;
    }
}
