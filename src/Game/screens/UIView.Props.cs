using System.Globalization;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The prop purchase popup: pay coins or watch a rewarded ad for one more of the prop a prop button asked for.</summary>
public sealed partial class UIView
{
    /// <summary>Opens the purchase popup for <see cref="PropControl.CurrProp"/>, showing its image, the amount granted and the price.</summary>
    public void ShowPropupView()
    {
        if (PropPopupView is null || IsOpen(PropPopupView))
            return;
        AddPopupCount("ShowPropupView");
        Dispatch(EventEnum.GamePause);
        var prop = PropControl.CurrProp;
        var viewbox = PropPopupView.Find("viewbox");
        if (viewbox?.Find("sprite/num")?.GetComponent<Text>() is { } amount)
            amount.Content = PropControl.BuyCount.ToString(CultureInfo.InvariantCulture);
        if (viewbox?.Find("sprite")?.GetComponent<Image>() is { } image
            && SpriteIndex(prop) is { } index
            && TextureConfig.instance?.PropSprite is { } sprites && index < sprites.Count)
            image.Sprite = sprites[index];
        if (viewbox?.Find("CoinBtn/num")?.GetComponent<Text>() is { } price)
            price.Content = CostOf(prop).ToString(CultureInfo.InvariantCulture);
        Open(PropPopupView, PopupKind.Popup, OnClickClosePropupView);
    }

    /// <summary>Whether the purchase popup shows, its closing included.</summary>
    public bool IsPropPopupShowing => PropPopupView is { ActiveSelf: true };

    public void HidePropupView()
    {
        if (!IsOpen(PropPopupView))
            return;
        DecPopupCount("HidePropupView");
        PropControl.CurrProp = PropType.empty;
        Close(PropPopupView);
        Dispatch(EventEnum.GameStart);
    }

    /// <summary>Buys the prop with coins; without enough coins a tip shows and the popup stays open.</summary>
    public void OnClickCoinBtn()
    {
        var prop = PropControl.CurrProp;
        if (prop == PropType.empty)
        {
            Log.Warning("UIView: the prop purchase popup has no prop to sell");
            return;
        }
        var cost = CostOf(prop);
        if (PlayerDataInfo.Coin < cost)
        {
            ShowTip(Texts.NotEnoughCoin);
            return;
        }
        var (coinsBefore, stockBefore) = (PlayerDataInfo.Coin, PropStock.Count(prop));
        PropStock.Add(prop, PropControl.BuyCount);
        Dispatch(EventEnum.CoinChange, -cost);
        HidePropupView();
        // The coins are seen leaving the counter for the prop's button, whose count rises when they land
        // (after the popup's close, whose resumed play refreshes the buttons).
        CounterFlights.CoinsToProp(prop, coinsBefore, stockBefore);
    }

    /// <summary>Gets the prop for a rewarded ad; a skip or a missing ad shows a tip and the popup stays open.</summary>
    public void OnClickAdToPropBtn()
    {
        var prop = PropControl.CurrProp;
        if (prop == PropType.empty)
        {
            Log.Warning("UIView: the prop purchase popup has no prop to sell");
            return;
        }
        TryRewardAd("BuyProp", () =>
        {
            PropStock.Add(prop, PropControl.BuyCount);
            PropControl.instance?.UpdateBtnNum();
            HidePropupView();
        });
    }

    public void OnClickClosePropupView()
    {
        PlayEffect(MusicName.Click, false);
        HidePropupView();
    }

    /// <summary>The coin price of one purchase of <paramref name="prop"/>.</summary>
    public static int CostOf(PropType prop) => PropTable.Find(prop)?.Cost ?? 0;

    /// <summary>The index of the prop's image in the prop images: hammer 0, rocket 1, bomb 2, shuffle 3.</summary>
    private static int? SpriteIndex(PropType prop) => PropTable.Find(prop)?.PopupSprite;
}
