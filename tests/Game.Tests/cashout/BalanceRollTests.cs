using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.UI;
using Velmora.Util;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The overview's balances count to a credited amount from the amount they show.</summary>
[Collection("Statics")]
public sealed class BalanceRollTests
{
    private static float Amount(Text label) =>
        float.Parse(RichTextless(label.Content).TrimStart('$'), System.Globalization.CultureInfo.InvariantCulture);

    private static string RichTextless(string text) => Engine.Rendering.RichText.Strip(text);

    [Fact]
    public void A_credit_counts_the_balance_up_and_it_ends_on_the_new_amount()
    {
        using var f = new CashOutFixture();
        var view = f.Facade.SceneObject.GetComponentInChildren<CashOutView>(includeInactive: true)!;
        view.SceneObject.SetActive(true);
        f.Wait(1.5);
        Assert.Equal("$0", RichTextless(view._usdText!.Content));

        RdmApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 4f);
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "Amazon", 2f);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
        f.Wait(0.4);
        var midway = Amount(view._usdText);
        Assert.InRange(midway, 0.5f, 3.5f);

        // A second credit while counting carries on from the amount shown.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 1f);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, new MessageEntity(null));
        Assert.Equal(Amount(view._usdText), RollValue.tagDate0!.startValue, 2);
        f.Wait(1.0);

        Assert.Equal("$5.00", RichTextless(view._usdText.Content));
        Assert.Equal("$2.00", RichTextless(view._amazonText!.Content));
        Assert.Contains("<size=40>", view._usdText.Content);
    }
}
