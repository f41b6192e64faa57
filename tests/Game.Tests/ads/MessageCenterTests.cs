/*
 * Checks how the message bus dispatches by name: unknown names, handler order, removal and a
 * handler that throws. Handlers write to one list, so its content shows who ran and in which
 * order.
 */
using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Ads;

/// <summary>The cash-out message bus, as the ad layer uses it to open the cash-out layer and to report watched ads.</summary>
[Collection("Statics")]
public sealed class MessageCenterTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly List<string> heard = [];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Tells a missing value from a list of values: a message with only null gives "first none",
    /// one with "PayPal" and 2 after it gives "first PayPal,2".
    /// </summary>
    private void First(MessageEntity e) => heard.Add("first " + (e.Value is null ? "none" : string.Join(",", e.Value)));

    private void Second(MessageEntity e) => heard.Add("second");

    [Theory]
    [InlineData("")]
    [InlineData("NeverRegistered")]
    public void A_name_nobody_listens_to_calls_nothing(string name)
    {
        MessageCenter.AddMsgListener("OpenCashOutView", First);
        MessageCenter.DispatchMessage(name, new MessageEntity(null));
        Assert.Empty(heard);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_a_fresh_handler_removes_the_last_equal_one()
    {
        MessageCenter.AddMsgListener("IsTimeType", First);
        MessageCenter.AddMsgListener("IsTimeType", Second);
        MessageCenter.AddMsgListener("IsTimeType", First);

        MessageCenter.DispatchMessage("IsTimeType", new MessageEntity(null, "PayPal", 2));
        // A new delegate on the same method and instance equals the registered one. Removal takes
        // the last match, so First, Second, First becomes First, Second.
        MessageCenter.RemoveMsgListener("IsTimeType", new DelMessageDelivery(First));
        MessageCenter.DispatchMessage("IsTimeType", new MessageEntity(null));

        Assert.Equal(["first PayPal,2", "second", "first PayPal,2", "first none", "second"], heard);
    }

    [Fact]
    public void A_failing_handler_stops_the_dispatch_and_is_logged()
    {
        // The throwing handler is registered first, so silence from Second shows that the dispatch
        // ended there. The exception is logged and does not reach the caller.
        MessageCenter.AddMsgListener("RefreshCash", _ => throw new InvalidOperationException("broken view"));
        MessageCenter.AddMsgListener("RefreshCash", Second);

        MessageCenter.DispatchMessage("RefreshCash", new MessageEntity(null));

        Assert.Empty(heard);
        Assert.Contains(game.At(LogLevel.Error), l => l.Contains("RefreshCash", StringComparison.Ordinal) && l.Contains("broken view", StringComparison.Ordinal));
    }
}
