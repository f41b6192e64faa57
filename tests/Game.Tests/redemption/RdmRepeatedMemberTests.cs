/*
 * Serves the client answers in which a JSON member occurs twice and checks that they are not taken
 * as data. A FixedAnswerServer returns the prepared body, CashOutRules.Open connects a client to
 * it, and PumpAnswer runs frames until the effect shows. A time answer of this kind reaches no
 * callback, while a submit answer reaches the failure callback and leaves the balance alone.
 */
using RdmNS;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Answers with a repeated member are unreadable answers: they reach no callback as data and never throw out of a frame.</summary>
[Collection("Statics")]
public sealed class RdmRepeatedMemberTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-rdm-dup-").FullName;

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_time_answer_with_a_repeated_member_calls_neither_callback()
    {
        using var server = new FixedAnswerServer("""{"timestamp":1000000,"timestamp":2000000}""");
        var sdk = CashOutRules.Open(game.Scene, dataDir, server.BaseUrl);
        RdmSdk.Debug = true;
        var heard = new List<string>();
        RdmApi.GetTimestampFromNetwork(sdk, t => heard.Add("time " + t), (code, _) => heard.Add("fail " + code));

        // With neither callback expected, the logged line is what shows that the answer has been
        // handled.
        PumpAnswer(() => game.Lines.Any(l => l.Text.Contains("timestamp answer", StringComparison.Ordinal)));

        Assert.Empty(heard);
    }

    [Fact]
    public void A_submit_answer_with_a_repeated_member_is_a_failure_and_changes_no_balance()
    {
        // Encrypt takes no key, so the secret must be configured before the answer is built, and
        // the server needs that answer before it can give Open an address.
        RdmSdk.Configure("http://127.0.0.1:9", CashOutRules.Secret, false, dataDir);
        var answer = RdmBase.Encrypt("""{"isSuccess":true,"isSuccess":false,"data":{"reviewId":"r1","timestamp":5}}""")!;
        using var server = new FixedAnswerServer(answer);
        CashOutRules.Open(game.Scene, dataDir, server.BaseUrl);
        // An accepted request for the item of 2 would leave 3, so a balance of 5 shows that
        // nothing was taken.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 5);
        var heard = new List<string>();

        RdmApi.SendReviewByItem("a@example.com", "acc", new RdmItem { currency = "PayPal", name = "PayPal 2", value = 2 },
            (id, _) => heard.Add("ok " + id), (code, message) => heard.Add("fail " + code + " " + message));
        PumpAnswer(() => heard.Count > 0);

        Assert.Equal(["fail -1 " + RdmCallbackManager.UnreadableMessage], heard);
        Assert.Equal(5f, RdmApi.GetCash("PayPal"));
    }

    /// <summary>Runs frames, without moving game time, until <paramref name="done"/> holds.</summary>
    private void PumpAnswer(Func<bool> done)
    {
        // At 200 rounds of up to 50 ms each, the waiting ends after about ten seconds.
        for (var i = 0; i < 200 && !done(); i++)
        {
            SpinWait.SpinUntil(() => game.Scene.MainThread.Count > 0, TimeSpan.FromMilliseconds(50));
            game.Scene.Tick(0);
        }
        Assert.True(done(), "the answer did not arrive");
    }
}
