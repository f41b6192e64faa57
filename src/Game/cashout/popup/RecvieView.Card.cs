/*
 * Pays a second currency on top of the popup's main reward. A press on an offer button runs a
 * rewarded ad; once it pays out, the card replaces the main panels and AllPPCard reads its offer.
 * Claiming goes through ClaimCard, which credits the card and then claims the main reward through
 * OnClickRedeemBtn. The card reuses the main claim's _adBool, _multiple and _isEnable, so reading
 * its offer overwrites their values.
 */
using RdmNS;
using Velmora.Ad;
using Velmora.Engine.UI;
using CashTool = Velmora.ToolUtil.CATool;

namespace Velmora.CashOut;

/// <summary>The second-currency card: after an extra rewarded ad the popup also pays the other currency.</summary>
public sealed partial class RecvieView
{
    /// <summary>Reads the card's offer for the other currency under "DoubleAM" and prepares its claim.</summary>
    public void AllPPCard()
    {
        var other = OtherCurrency;
        _allPPcanShowResult = RdmApi.ShowCollectWithEvent(other, CashOutCurrency.Currency_PP_DoublePP);
        Velmora.Engine.Logging.Log.Info(TAG + " card " + other + ": " + _allPPcanShowResult);
        // False means TakeOffer has already closed the popup, so nothing is left to prepare.
        if (!TakeOffer(_allPPcanShowResult, SetAllAdBool, () =>
            {
                _adBool = false;
                _allUI?.SetActive(false);
                AllPPRedeem();
            }))
            return;
        var index = other == CashOutCurrency.Currency_Amazon ? 1 : 0;
        for (var i = 0; i < _allPPText.Length; i++)
            _allPPText[i].SceneObject.Parent?.SetActive(i == index);
        if (index < _allPPText.Length)
        {
            var text = _allPPText[index];
            // Shows the base amount; the multiplier is applied only at crediting, so 1.5 under
            // doubleRule reads as 1.5 with the badge and credits 3.
            text.Content = "+" + MoneyFormat.Fixed(_allPPcanShowResult.value, 2);
            ShowBadge(text, _multiple != 1);
        }
        CashTool.CreateRibbonEffect(SceneObject, Ribbons, () => { }, null);
    }

    /// <summary>Claims the card (after its ad when it needs one), then the main reward without an ad.</summary>
    public void AllPPRedeem()
    {
        // A skipped or missing ad ends in Abort, which closes the popup with the main reward
        // unpaid too.
        if (_adBool)
            CAd.instance.ad.ShowRewardAd(Currency, EventName, ClaimCard, () => Abort(Texts.SkipAds), () => Abort(Texts.NoAd));
        else
            ClaimCard();
    }

    private void OnClickAllBtn(Button pressed)
    {
        CAd.instance.ad.ShowRewardAd(Currency, EventName,
            () =>
            {
                // Disabled only after the ad pays out, so a skipped ad leaves the popup open for
                // another try.
                pressed.Interactable = false;
                _payPalRecvie?.SetActive(false);
                _AmazonRecvie?.SetActive(false);
                if (_allUI is not null)
                {
                    _allUI.SetActive(true);
                    GrowIn(_allUI);
                }
                AllPPCard();
            },
            () => TipsView.Instance.OpenTipsView(Texts.SkipAds),
            () => TipsView.Instance.OpenTipsView(Texts.NoAd));
    }

    private void OnClickAllRedeemBtn(Button pressed)
    {
        pressed.Interactable = false;
        AllPPRedeem();
    }

    private void ClaimCard()
    {
        var card = _allPPcanShowResult;
        var multiple = _multiple;
        FlyCoins(OtherCurrency, () =>
        {
            if (card is null)
                return;
            card.value *= multiple;
            RdmApi.CollectCash(card);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
        });
        _isEnable = false;
        // Cleared so that OnClickRedeemBtn starts the main coin flight without asking for another
        // ad.
        _adBool = false;
        OnClickRedeemBtn();
    }
}
