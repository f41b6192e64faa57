using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionBench;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;

// Starts the server in-process on loopback with a fresh data folder and measures the configuration and submit
// routes against a plain GET /timestamp of the same server in the same run, and against a plain Kestrel minimal API
// answering a short constant JSON and the configuration answer's own bytes (no decryption, no rules).
var options = BenchOptions.Parse(args);
var dataDir = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
{
    ["Redemption:RateLimit:PermitsPerMinute"] = int.MaxValue.ToString(CultureInfo.InvariantCulture),
}).Build();

try
{
    await using var server = await EmbeddedRedemptionServer.StartAsync(settings, dataDir, logging => logging.ClearProviders(), CancellationToken.None);
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency }) { BaseAddress = new Uri(server.BaseUrl) };
    var cipher = new AesBodyCipher(server.AesSecret);
    var configBody = cipher.EncryptToBase64(new JsonObject
    {
        ["gameId"] = "velmora", ["system"] = "android", ["packageName"] = "com.velmora.cubes", ["deviceId"] = "bench-device",
        ["idfa"] = "bench-idfa", ["channel"] = "organic", ["appVersion"] = "1.0.0",
    }.ToJsonString());

    async Task<bool> Post(string path, string body)
    {
        using var response = await http.PostAsync(path, new StringContent(body, Encoding.ASCII, "text/plain"));
        var text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode && text.Length > 0;
    }

    Console.WriteLine($"server {server.BaseUrl}, {options.Concurrency} concurrent clients, at most {options.Duration.TotalSeconds:0.#} s or {options.MaxRequests} requests per scenario");
    var baseline = await LoadRun.RunAsync("GET /timestamp", options, async _ =>
    {
        using var response = await http.GetAsync(ProtocolApi.TimestampPath);
        await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode;
    });
    var config = await LoadRun.RunAsync("POST /mulitConfigV2_1", options, _ => Post(ProtocolApi.ConfigPath, configBody));
    string answer;
    using (var first = await http.PostAsync(ProtocolApi.ConfigPath, new StringContent(configBody, Encoding.ASCII, "text/plain")))
        answer = await first.Content.ReadAsStringAsync();
    await using var plain = await PlainServer.StartAsync(Encoding.ASCII.GetBytes(answer));
    using var plainHttp = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency }) { BaseAddress = new Uri(plain.BaseUrl) };
    async Task<bool> PlainGet(string path)
    {
        using var response = await plainHttp.GetAsync(path);
        var text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode && text.Length > 0;
    }
    var small = await LoadRun.RunAsync("plain GET, short JSON", options, _ => PlainGet("/small"));
    var same = await LoadRun.RunAsync($"plain GET, {answer.Length / 1024.0:0.0} KB", options, _ => PlainGet("/same"));
    var configAgain = await LoadRun.RunAsync("POST /mulitConfigV2_1", options, _ => Post(ProtocolApi.ConfigPath, configBody));
    // Each submit is a new request (its own e-mail), so every one is checked and written as a new row.
    var submit = await LoadRun.RunAsync("POST /submitV2_1", options, n => Post(ProtocolApi.SubmitPath, cipher.EncryptToBase64(SubmitBody(n))));

    Console.WriteLine();
    Console.WriteLine($"{"scenario",-24}{"requests",10}{"failed",8}{"req/s",10}{"p50 ms",9}{"p99 ms",9}{"req/s ratio",13}{"p99 ratio",11}");
    foreach (var r in new[] { baseline, config, submit, small, same, configAgain })
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Name,-24}{r.Requests,10}{r.Failures,8}{r.PerSecond,10:0}{r.P50Ms,9:0.00}{r.P99Ms,9:0.00}{r.PerSecond / baseline.PerSecond,13:0.00}{r.P99Ms / baseline.P99Ms,11:0.00}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"configuration route (mean of its two runs) against the plain short JSON: {(config.PerSecond + configAgain.PerSecond) / 2 / small.PerSecond:0.00}x; against the plain answer of the same size: {(config.PerSecond + configAgain.PerSecond) / 2 / same.PerSecond:0.00}x"));
    return baseline.Failures + config.Failures + submit.Failures + small.Failures + same.Failures + configAgain.Failures == 0 ? 0 : 1;
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(dataDir, recursive: true);
}

static string SubmitBody(int n) => new JsonObject
{
    ["gameId"] = "velmora", ["packageName"] = "com.velmora.cubes", ["system"] = "android", ["deviceId"] = "bench-device", ["idfa"] = "bench-idfa",
    ["cashInfo"] = new JsonObject
    {
        ["amount"] = 12.5, ["paypalAccount"] = "bench-account", ["email"] = $"bench{n}@example.com",
        ["itemName"] = "PayPal 5", ["itemValue"] = 5, ["itemCurrency"] = "PayPal",
    },
    ["achievement"] = new JsonObject { ["RDM_open_times"] = "1", ["RDM_active_day"] = "2", ["RDM_show_ad_number"] = "10" },
}.ToJsonString();
