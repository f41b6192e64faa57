/*
 * Tests the CData gateway, through which the game's analytics events pass on their way to an
 * IAnalytics service. The constructor attaches a recording service, SendOneOfEach calls the
 * different logging methods, and the tests compare what was recorded. Events pass only when isOK
 * is true and a service is attached.
 */
using System.Reflection;
using Velmora.Analytics;
using Velmora.Game.Tests.Ads;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Analytics;

[Collection("Statics")]
public sealed class CDataTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly RecordingAnalytics analytics = new();

    public CDataTests() => CData.Analytics = analytics;

    public void Dispose() => game.Dispose();

    private static void SendOneOfEach()
    {
        CData.LogEvent("plain");
        CData.LogEvent("text", "p", "v");
        CData.LogEvent("double", "p", 0.5);
        CData.LogEvent("long", "p", 5L);
        CData.LogEvent("int", "p", 5);
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Reward, "Game", "AddCoin");
        CData.GameBegin("classic", "3");
        CData.GameEnd("classic", "3", 7);
    }

    [Fact]
    public void Nothing_reaches_the_service_while_the_gateway_is_off()
    {
        SendOneOfEach();
        Assert.Empty(analytics.Events);

        // Now the other condition is missing: the gateway is on but has no service, and the calls
        // must return quietly instead of throwing.
        CData.isOK = true;
        CData.Analytics = null;
        SendOneOfEach();
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Once_on_every_event_carries_its_parameters_in_order_and_with_their_types()
    {
        CData.isOK = true;
        SendOneOfEach();

        // Printing the runtime type beside the value shows the widening: the int 5 arrives as
        // Int64, just like the long, and so does the level result 7.
        var sent = analytics.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => $"{p.Name}={p.Value}({p.Value.GetType().Name})")));
        Assert.Equal(
            [
                "plain:",
                "text:p=v(String)",
                "double:p=0.5(Double)",
                "long:p=5(Int64)",
                "int:p=5(Int64)",
                "C_Ad_Rewarded_Reward:ad_scenes=Game(String),ad_position=AddCoin(String)",
                "C_Game_Level_Start:gameType=classic(String),levelID=3(String)",
                "C_Game_Level_End:gameType=classic(String),levelID=3(String),result=7(Int64)",
            ],
            sent);
    }

    [Fact]
    public void The_vocabulary_has_39_names_each_its_own_field_name_but_C_P_PP()
    {
        var fields = typeof(CDataEvenName).GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(39, fields.Length);
        Assert.Equal("C_P_001", CDataEvenName.C_P_PP);
        // C_P_PP is left out because its value, C_P_001, differs from its field name. Renaming
        // another field without its text fails here.
        Assert.All(fields.Where(f => f.Name != nameof(CDataEvenName.C_P_PP)), f => Assert.Equal(f.Name, f.GetValue(null)));
    }
}
