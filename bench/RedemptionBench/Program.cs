/*
 * Starts the servers, drives the chosen scenarios against them and prints a table, then ratios for
 * each round. Started with the serve flag, the program is instead the child that hosts the
 * servers, so that check comes before the options are parsed. Scenarios turns each route into a
 * request and an acceptance test, and LoadRun does the sending and timing. Runs are awaited one
 * after another, so two scenarios never compete for the processor. The exit code is 0 only if no
 * counted request failed.
 */
using System.Globalization;
using System.Text;
using Velmora.RedemptionBench;
using Velmora.RedemptionServer.Protocol;

// Measures the redemption server's routes against a plain Kestrel minimal API (a short constant JSON, and the
// configuration answer's own bytes) in alternating rounds of the same run. By default both servers run in a child
// process and the load comes from raw keep-alive HTTP/1.1 connections, so the figures are the servers' own.
if (args is [ServerProcess.ServeFlag])
    return await ServerProcess.ServeAsync();

var options = BenchOptions.Parse(args);
// Eight random bytes become 16 hex characters. The same string goes to the cipher here and to the
// servers, so both sides work with one secret per run.
var secret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
var cipher = new AesBodyCipher(secret);
Uri redemption, plain;
int answerLength;
IAsyncDisposable servers;
Func<TimeSpan> serverCpu;
if (options.SeparateServer)
{
    // This returns only after the child has reported its addresses, by which time its servers have
    // been started.
    var child = await ServerProcess.StartAsync(secret);
    (servers, redemption, plain, answerLength, serverCpu) = (child, child.Redemption, child.Plain, child.AnswerLength, () => child.ProcessorTime);
}
else
{
    // In one process the processor time is the client's and the servers' together.
    var local = await BenchServers.StartAsync(secret);
    (servers, redemption, plain, answerLength, serverCpu) = (local, local.Redemption, local.Plain, local.AnswerLength, () => Environment.CpuUsage.TotalTime);
}

await using (servers)
{
    // Built once and reused for every configuration request, so making it costs nothing during the
    // measurement.
    var configBody = BenchBodies.Config(cipher);
    var scenarios = new Scenarios(options, serverCpu);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"servers {redemption} and {plain} ({(options.SeparateServer ? "child process" : "this process")}), {options.Concurrency} connections, " +
        $"{(options.RawClient ? "raw HTTP/1.1 client" : "HttpClient")}, {options.Rounds} rounds of at most {options.Duration.TotalSeconds:0.#} s or {options.MaxRequests} requests per scenario"));

    // A first pass drives every scenario for the warm-up time, so that no measured scenario still runs code the JIT
    // has not finished optimising; then each round drives them again, one after another, each after its own warm-up.
    var warmUp = new Scenarios(options with { Duration = options.Warmup, Warmup = TimeSpan.Zero }, serverCpu);
    var results = new List<(int Round, string Scenario, LoadRun.Result Result)>();
    // The first pass leaves no row in the table, but its failures still count towards the exit
    // code.
    var warmUpFailures = 0;
    async Task Run(int round, string scenario, Func<Scenarios, Task<LoadRun.Result>> run)
    {
        if (!options.Scenarios.Contains(scenario))
            return;
        if (round < 0)
            warmUpFailures += (await run(warmUp)).Failures;
        else
            results.Add((round, scenario, await run(scenarios)));
    }
    // Round -1 is the warm-up pass and 0 is skipped, because 0 marks the submit run below. With 3
    // rounds the loop runs -1, 1, 2, 3.
    for (var round = -1; round <= options.Rounds; round++)
    {
        if (round == 0)
            continue;
        await Run(round, "timestamp", s => s.Get("GET /timestamp", redemption, ProtocolApi.TimestampPath, _ => true));
        // An answer passes only if its length equals the one the servers reported; its content is
        // not compared.
        await Run(round, "config", s => s.Post("POST /mulitConfigV2_1", redemption, ProtocolApi.ConfigPath, _ => configBody, constant: true, length => length == answerLength));
        await Run(round, "short", s => s.Get("plain GET, short JSON", plain, "/small", _ => true));
        await Run(round, "same", s => s.Get($"plain GET, {answerLength / 1024.0:0.0} KB", plain, "/same", length => length == answerLength));
    }
    // Runs once, after the rounds, with a new body for each request number. LoadRun's own warm-up
    // numbers from 1 and its measured part from 1,000,001, so the two do not overlap while the
    // request limit is at most a million.
    await Run(0, "submit", s => s.Post("POST /submitV2_1", redemption, ProtocolApi.SubmitPath, n => BenchBodies.Submit(cipher, n), constant: false, _ => true));

    Console.WriteLine();
    Console.WriteLine($"{"round",-6}{"scenario",-24}{"requests",10}{"failed",8}{"req/s",10}{"p50 ms",9}{"p99 ms",9}{"cpu µs/req",12}");
    foreach (var (round, _, r) in results)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(round == 0 ? "-" : round.ToString(CultureInfo.InvariantCulture)),-6}{r.Name,-24}{r.Requests,10}{r.Failures,8}{r.PerSecond,10:0}{r.P50Ms,9:0.00}{r.P99Ms,9:0.00}{r.CpuMicrosPerRequest,12:0.0}"));
    Console.WriteLine();
    // Round 0 is left out, since submit has no plain counterpart to be compared with.
    foreach (var round in results.Select(r => r.Round).Where(r => r > 0).Distinct())
    {
        // A scenario runs at most once in a round, so its name is a unique key.
        var of = results.Where(r => r.Round == round).ToDictionary(r => r.Scenario, r => r.Result);
        // The ratios need all three results; if the options leave one out, only the table is
        // printed.
        if (!of.TryGetValue("config", out var config) || !of.TryGetValue("short", out var small) || !of.TryGetValue("same", out var same))
            continue;
        // The first two ratios compare throughput, so higher is better for the configuration
        // route: 50,000 against 100,000 requests per second prints 0.50x. The processor ratios
        // read the other way, as cost per request.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"round {round}: configuration route {config.PerSecond / small.PerSecond:0.00}x the plain short JSON, {config.PerSecond / same.PerSecond:0.00}x the plain same-size answer, " +
            $"p99 {config.P99Ms:0.00} ms; processor time per request {config.CpuMicrosPerRequest / small.CpuMicrosPerRequest:0.00}x the short JSON's, " +
            $"{config.CpuMicrosPerRequest / same.CpuMicrosPerRequest:0.00}x the same-size answer's"));
    }
    return warmUpFailures + results.Sum(r => r.Result.Failures) == 0 ? 0 : 1;
}

/// <summary>Runs one scenario with the client the options name.</summary>
internal sealed class Scenarios(BenchOptions options, Func<TimeSpan> serverCpu)
{
    /// <summary>
    /// One client per server address, so repeated rounds reuse its pooled connections instead of
    /// opening new ones.
    /// </summary>
    private readonly Dictionary<Uri, HttpClient> clients = [];

    public Task<LoadRun.Result> Get(string name, Uri server, string path, Func<long, bool> bodyOk)
    {
        if (options.RawClient)
        {
            // Every GET is identical, so all workers share these bytes and ignore the request
            // number.
            var request = RawHttpConnection.Get(server, path);
            return LoadRun.RunAsync(name, options, serverCpu, () => RawHttpConnection.OpenAsync(server, _ => request, r => r.Status == 200 && bodyOk(r.BodyLength)));
        }
        var http = Client(server);
        // Each worker gets its own sender, but all of them wrap the same client. Any 2xx status
        // passes here, while the raw client takes only 200.
        return LoadRun.RunAsync(name, options, serverCpu, () => Task.FromResult<IRequestSender>(new HttpClientSender(async _ =>
        {
            using var response = await http.GetAsync(path);
            var body = await response.Content.ReadAsByteArrayAsync();
            return response.IsSuccessStatusCode && bodyOk(body.Length);
        })));
    }

    /// <summary>POSTs body(n); a <paramref name="constant"/> body is made into request bytes once.</summary>
    public Task<LoadRun.Result> Post(string name, Uri server, string path, Func<int, string> body, bool constant, Func<long, bool> bodyOk)
    {
        if (options.RawClient)
        {
            // This runs inside SendAsync, after the latency clock has started, so building a
            // varying body is part of the measured time.
            Func<int, ReadOnlyMemory<byte>> request = n => RawHttpConnection.Post(server, path, body(n));
            if (constant)
            {
                // A constant body ignores its number, so 0 serves as well as any other.
                var bytes = RawHttpConnection.Post(server, path, body(0));
                request = _ => bytes;
            }
            return LoadRun.RunAsync(name, options, serverCpu, () => RawHttpConnection.OpenAsync(server, request, r => r.Status == 200 && bodyOk(r.BodyLength)));
        }
        var http = Client(server);
        return LoadRun.RunAsync(name, options, serverCpu, () => Task.FromResult<IRequestSender>(new HttpClientSender(async n =>
        {
            // The body function is called for each request here, whatever constant says; for the
            // configuration route it just returns the same string.
            using var response = await http.PostAsync(path, new StringContent(body(n), Encoding.ASCII, "text/plain"));
            var answer = await response.Content.ReadAsByteArrayAsync();
            return response.IsSuccessStatusCode && bodyOk(answer.Length);
        })));
    }

    /// <summary>
    /// Called before a run's workers start, one run at a time, so the dictionary needs no lock. The
    /// connection cap equals the number of workers, enough for each to have a request in flight.
    /// </summary>
    private HttpClient Client(Uri server)
    {
        if (!clients.TryGetValue(server, out var http))
            clients[server] = http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency }) { BaseAddress = server };
        return http;
    }
}
