/*
 * Gives the client a task that will name its server instead of an address, and checks both ways
 * the task can end. The client is configured, created and initialised while the task is pending. A
 * result with address and secret then lets the waiting requests go out and the client open, while
 * null closes it through the fail callback.
 */
using RdmNS;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Tests.Redemption;

/// <summary>A server promised before it has started: the client's first requests wait for it.</summary>
[Collection("Statics")]
public sealed class RdmLateServerTests
{
    [Fact]
    public async Task The_client_waits_for_a_server_that_starts_after_it_and_then_opens()
    {
        using var harness = new RdmHarness();
        var promise = new TaskCompletionSource<(string BaseUrl, string AesSecret)?>();
        RdmSdk.ConfigureWhenReady(promise.Task, true, harness.DataDir);
        Assert.True(RdmSdk.HasServer);
        var sdk = new SceneObject("RdmSdk", harness.Scene).AddComponent<RdmSdk>();
        harness.Init();
        var timestamps = new List<long>();
        RdmApi.GetTimestampFromNetwork(sdk, t => timestamps.Add(t), (_, _) => timestamps.Add(-1));
        // Five ticks of 0.1 let half a second of game time pass while the address is still
        // missing.
        for (var i = 0; i < 5; i++)
            harness.Scene.Tick(0.1);
        // Nothing was sent: the client has no address yet, and a stepping run is told an answer is still to come.
        Assert.Equal(RdmStatus.INITING, RdmApi.GetRdmStatus());
        Assert.Equal("", RdmSdk.RULE_URL);
        Assert.Empty(timestamps);
        Assert.True(harness.Scene.MainThread.Expected >= 2, $"{harness.Scene.MainThread.Expected} answers expected");

        // Declared after the harness, so it is disposed first and has let go of its folder when
        // the harness deletes the parent folder.
        await using var server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"));
        promise.SetResult((server.BaseUrl, RdmTestServer.Secret));
        harness.PumpUntilSettled();
        // The status can settle before the time answer arrives, so that answer gets its own wait.
        harness.PumpUntil(() => timestamps.Count > 0);

        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        Assert.Equal(server.BaseUrl + RdmSdk.RulePath, RdmSdk.RULE_URL);
        Assert.True(timestamps[0] > 1_700_000_000, $"timestamp {timestamps[0]}");
    }

    [Fact]
    public void A_promised_server_that_does_not_start_closes_the_client()
    {
        using var harness = new RdmHarness();
        var promise = new TaskCompletionSource<(string BaseUrl, string AesSecret)?>();
        RdmSdk.ConfigureWhenReady(promise.Task, true, harness.DataDir);
        new SceneObject("RdmSdk", harness.Scene).AddComponent<RdmSdk>();
        harness.Init();
        // Null is how the task reports a failed start.
        promise.SetResult(null);
        harness.PumpUntilSettled();

        Assert.Equal(RdmStatus.RDM_CLOSE, RdmApi.GetRdmStatus());
        Assert.Equal(RdmSdk.NotPassMessage, harness.FailMessage);
        Assert.False(RdmSdk.HasServer);
        Assert.Contains("rdm:the server did not start", harness.Lines);
    }
}
