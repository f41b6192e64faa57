/*
 * Follows the client from Create and Init to its final state, open or closed, with a real rules
 * server, a dead one, or none. Init only starts the work; the tests then pump the harness until
 * the status settles or a log line appears, and move the scene's clock by hand to pass the retry
 * delay. A failed fetch falls back to the cache file, and if that fails too the client waits and
 * tries again. Status, settings and counters are static, so the tests run in the "Statics"
 * collection, one at a time.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using RdmNS;
using Velmora.RedemptionServer.Rules;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Starting the client against the real server on loopback: fetch, cache, fallback, retries and closing.</summary>
[Collection("Statics")]
public sealed class RdmConfigLoadTests
{
    [Fact]
    public async Task Fetched_configuration_is_parsed_cached_and_opens_the_client()
    {
        using var harness = new RdmHarness();
        // The server keeps its files under the harness's folder. Disposal runs in reverse order,
        // so the server stops before the harness is disposed.
        await using var server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"));
        harness.Create(server.BaseUrl);
        harness.Init();
        // Nothing has been pumped yet, so Init must return with the fetch still open.
        Assert.Equal(RdmStatus.INITING, RdmApi.GetRdmStatus());

        harness.PumpUntilSettled();

        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        Assert.Null(harness.FailMessage);
        Assert.Equal([TestRules.PayPal, TestRules.Gems], harness.OpenedConfig!.GetAllCurrency());
        Assert.Equal([TestRules.PayPal, TestRules.Gems], RdmApi.GetAllCurrency());
        var item = RdmApi.GetRdmItemByIndex(TestRules.PayPal, 0)!;
        Assert.Equal(("PayPal 5", 5f, "active_day", 1), (item.name, item.value, item.conditions[0].name, item.conditions[0].value));
        // An index past the last item and an unknown currency both give null instead of throwing.
        Assert.Null(RdmApi.GetRdmItemByIndex(TestRules.PayPal, 2));
        Assert.Null(RdmApi.GetAllItems("Nope"));
        Assert.Equal("not find this currency Nope", RdmApi.ShowCollectWithEvent("Nope", "FreePP").reason);
        // The single entry shows that the result was reported once, on the thread that runs the
        // scene, although the fetch is asynchronous.
        Assert.Equal([harness.MainThreadId], harness.CallbackThreads);

        // The cache holds the decrypted answer exactly as the server sent it.
        var answer = server.Services.GetRequiredService<RulesProvider>().Current.OpenAnswerJson;
        Assert.Equal(answer, File.ReadAllText(harness.CachePath));
        // A finished write leaves no side file behind.
        Assert.False(File.Exists(harness.CachePath + RdmCacheFile.TempSuffix));
        Assert.Contains("rdm:save config to file rdm_config.dat", harness.Lines);
        // The configuration came from the network, so the cache must be written but not read.
        Assert.DoesNotContain("rdm:load config from file rdm_config.dat", harness.Lines);

        var open = Assert.Single(harness.Events, e => e.Name == "rdm_open").Params;
        // The order of the parameters is checked as well as their names, and the values are sent
        // as text, so the flag is "True".
        Assert.Equal(["rdm_sdk_version", "is_open", "open_times"], open.Keys);
        Assert.Equal(["rdmv2-v0.2.1", "True", "1"], open.Values);
        var status = Assert.Single(harness.Events, e => e.Name == "rdm_status").Params;
        // The counters travel as JSON text inside one parameter, with numbers quoted.
        Assert.Contains("\"RDM_open_times\":\"1\"", Assert.Single(status, p => p.Key == "archieves").Value);

        // The server's time counts the first active day.
        harness.PumpUntil(() => RdmApi.GetDayActive() == 1);
        Assert.True(DateTime.TryParseExact(RdmStore.GetString("last_date"), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));

        // With the log complete, each line must carry the prefix and none may contain the shared
        // key.
        Assert.All(harness.Lines, line => Assert.StartsWith("rdm:", line));
        Assert.DoesNotContain(harness.Lines, line => line.Contains(RdmTestServer.Secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Server_down_falls_back_to_the_cached_configuration()
    {
        // Both clients use this one folder; it carries the cache from the first run to the second.
        var folder = Directory.CreateTempSubdirectory("velmora-rdm-cache-").FullName;
        try
        {
            // The inner block disposes the first client and the server before the second client
            // starts, so only the file on disk links the two runs.
            await using (var server = await RdmTestServer.StartAsync(Path.Combine(folder, "srv")))
            {
                using var first = new RdmHarness(folder);
                first.Create(server.BaseUrl);
                first.Init();
                first.PumpUntilSettled();
                Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
            }

            using var dead = new DeadServer();
            using var second = new RdmHarness(folder);
            second.Create(dead.BaseUrl);
            second.Init();
            second.PumpUntilSettled();

            Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
            Assert.Equal([TestRules.PayPal, TestRules.Gems], second.OpenedConfig!.GetAllCurrency());
            // A usable cache ends the search after one failed request; no retry follows.
            Assert.Equal(1, dead.Requests("/mulitConfigV2_1"));
            Assert.Contains("rdm:load from file success", second.Lines);
            Assert.Equal("True", Assert.Single(second.Events, e => e.Name == "rdm_open").Params["is_open"]);
        }
        finally
        {
            // The second harness is disposed at the end of the try block, before its folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_cache_file_with_a_repeated_member_counts_as_no_cache()
    {
        using var dead = new DeadServer();
        using var harness = new RdmHarness();
        // The text is valid but for the repeated name. Neither value is picked; the whole text is
        // refused.
        File.WriteAllText(harness.CachePath, """{"isSuccess":true,"isSuccess":false}""");
        harness.Create(dead.BaseUrl);
        harness.Init();

        // The wait line comes after the request and the cache have both failed, so the parse error
        // is already logged when the pump returns.
        harness.PumpUntil(() => harness.Count("rdm:wait 10 seconds and try again. try times 2") == 1);
        Assert.Contains("rdm:parse file error", harness.Lines);
        Assert.Equal(RdmStatus.INITING, RdmApi.GetRdmStatus());
    }

    [Fact]
    public void Without_server_or_cache_three_tries_ten_seconds_apart_then_closed()
    {
        using var dead = new DeadServer();
        using var harness = new RdmHarness();
        harness.Create(dead.BaseUrl);
        harness.Init();
        const string rule = "/mulitConfigV2_1";

        // The number in the log is the tries left: 2 after the first failure, then 1, then 0.
        harness.PumpUntil(() => harness.Count("rdm:wait 10 seconds and try again. try times 2") == 1);
        Assert.Equal(1, dead.Requests(rule));
        Assert.Contains("rdm:load from file error", harness.Lines);

        // The next try waits for 10 s of game time, not a moment less.
        harness.Scene.Advance(9.9);
        // One "read to send" line means that no second request has even been prepared; the
        // server's count alone could miss one still on its way.
        Assert.Single(harness.Lines, l => l.StartsWith("rdm:read to send ", StringComparison.Ordinal));
        Assert.Equal(1, dead.Requests(rule));
        // 9.9 and 0.2 make 10.1 seconds, just past the delay, so the second try goes out.
        harness.Scene.Advance(0.2);
        harness.PumpUntil(() => harness.Count("rdm:wait 10 seconds and try again. try times 1") == 1);
        Assert.Equal(2, dead.Requests(rule));

        // The third failure leaves no tries, so the client settles as closed instead of waiting
        // again.
        harness.Scene.Advance(10.1);
        harness.PumpUntilSettled();
        Assert.Equal(3, dead.Requests(rule));
        Assert.Equal(RdmStatus.RDM_CLOSE, RdmApi.GetRdmStatus());
        Assert.Equal("did not pass the rule", harness.FailMessage);
        Assert.Contains("rdm:wait 10 seconds and try again. try times 0", harness.Lines);
        Assert.Contains("rdm:load config fail with try all times", harness.Lines);
        // No server answer and no cache means that no rdm_open event is sent, unlike a refusal by
        // the server, which sends one with "False".
        Assert.Empty(harness.Events);

        // Three further delays' worth of time shows that a closed client sends nothing more.
        harness.Scene.Advance(30);
        Assert.Equal(3, dead.Requests(rule));
        Assert.Equal([harness.MainThreadId], harness.CallbackThreads);
    }

    [Fact]
    public async Task Server_saying_no_closes_the_client_and_reports_is_open_false()
    {
        using var harness = new RdmHarness();
        // The server answers properly but with isSuccess false, which is a decision and not a
        // failed request.
        await using var server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"), closed: true);
        harness.Create(server.BaseUrl);
        harness.Init();
        harness.PumpUntilSettled();

        Assert.Equal(RdmStatus.RDM_CLOSE, RdmApi.GetRdmStatus());
        // The message is the same as after three failed tries; the rdm_open event is what tells
        // the two cases apart.
        Assert.Equal("did not pass the rule", harness.FailMessage);
        Assert.Null(harness.OpenedConfig);
        Assert.Equal("False", Assert.Single(harness.Events, e => e.Name == "rdm_open").Params["is_open"]);
        Assert.DoesNotContain(harness.Events, e => e.Name == "rdm_status");
        Assert.Contains("rdm:get config but isSuccess is false", harness.Lines);
        // A closed client offers no currencies, and a collect call is turned down with a reason
        // instead of an exception.
        Assert.Null(RdmApi.GetAllCurrency());
        Assert.Equal("rdmsdk is not init", RdmApi.ShowCollectWithEvent(TestRules.PayPal, "FreePP").reason);
    }

    [Fact]
    public async Task A_key_that_differs_from_the_servers_is_a_failed_request()
    {
        using var harness = new RdmHarness();
        await using var server = await RdmTestServer.StartAsync(Path.Combine(harness.DataDir, "srv"));
        // The key has the required 16 characters, so Create accepts it and the mismatch shows up
        // as the server's 400.
        harness.Create(server.BaseUrl, secret: "another-16-chars");
        harness.Init();

        harness.PumpUntil(() => harness.Lines.Any(l => l.StartsWith("rdm:load http config error400", StringComparison.Ordinal)));
        Assert.Contains("rdm:load from file error", harness.Lines);
        // A rejected request is treated like a dead server: the cache is tried, and the client
        // stays INITING because tries remain.
        Assert.Equal(RdmStatus.INITING, RdmApi.GetRdmStatus());
    }

    [Fact]
    public void A_second_scene_object_destroys_itself_and_Init_starts_only_once()
    {
        using var dead = new DeadServer();
        using var harness = new RdmHarness();
        var first = harness.Create(dead.BaseUrl);
        // The second component finds an instance in place and destroys itself. It must not replace
        // the first or count another opening, so open_times stays 1.
        var second = new Velmora.Engine.Scenes.SceneObject("RdmSdk2", harness.Scene).AddComponent<RdmSdk>();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, RdmSdk.instance);
        Assert.Contains("rdm:object exists!", harness.Lines);
        Assert.Equal(1, RdmStore.GetInt("open_times"));

        harness.Init();
        // The second call is ignored: the init line is logged once.
        harness.Init();
        harness.PumpUntil(() => dead.Requests("/mulitConfigV2_1") == 1);
        Assert.Equal(1, harness.Count("rdm:init the sdk object!"));
    }

    [Fact]
    public void Init_needs_the_scene_object_and_the_settings_and_the_key_must_be_16_bytes()
    {
        using var harness = new RdmHarness();
        // First there is no scene object, then an object without settings. Both calls must throw
        // and leave the status at NOT_INIT.
        Assert.Throws<InvalidOperationException>(harness.Init);
        new Velmora.Engine.Scenes.SceneObject("RdmSdk", harness.Scene).AddComponent<RdmSdk>();
        Assert.Throws<InvalidOperationException>(harness.Init);
        Assert.Equal(RdmStatus.NOT_INIT, RdmApi.GetRdmStatus());

        // This key is 15 characters long, one short; the next call has a good key but a scheme
        // that is not accepted.
        Assert.Throws<ArgumentException>(() => RdmSdk.Configure("http://127.0.0.1:1", "fifteen-chars!!", false, harness.DataDir));
        Assert.Throws<ArgumentException>(() => RdmSdk.Configure("ftp://127.0.0.1", RdmTestServer.Secret, false, harness.DataDir));
        // The trailing slash must not double up when the three paths are appended.
        RdmSdk.Configure("http://127.0.0.1:1/", RdmTestServer.Secret, false, harness.DataDir);
        Assert.Equal("http://127.0.0.1:1/mulitConfigV2_1", RdmSdk.RULE_URL);
        Assert.Equal("http://127.0.0.1:1/submitV2_1", RdmSdk.CASH_URL);
        Assert.Equal("http://127.0.0.1:1/timestamp", RdmSdk.TIME_UTL);
    }
}
