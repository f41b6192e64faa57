using System.Globalization;
using System.Text;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionBench;

/// <summary>
/// The two servers a run measures, in this process: the redemption server with a fresh data folder (no rate limit
/// in the way of the load) and the plain Kestrel reference, whose second route answers the configuration answer's bytes.
/// </summary>
public sealed class BenchServers : IAsyncDisposable
{
    private readonly RunningRedemptionServer redemption;
    private readonly PlainServer plain;
    private readonly string dataDir;

    private BenchServers(RunningRedemptionServer redemption, PlainServer plain, string dataDir, int answerLength)
    {
        this.redemption = redemption;
        this.plain = plain;
        this.dataDir = dataDir;
        AnswerLength = answerLength;
    }

    public Uri Redemption => new(redemption.BaseUrl);

    public Uri Plain => new(plain.BaseUrl);

    /// <summary>The length of the configuration route's answer to the bench device (and of the plain same-size route's).</summary>
    public int AnswerLength { get; }

    public static async Task<BenchServers> StartAsync(string aesSecret)
    {
        var dataDir = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Redemption:AesSecret"] = aesSecret,
            ["Redemption:RateLimit:PermitsPerMinute"] = int.MaxValue.ToString(CultureInfo.InvariantCulture),
        }).Build();
        var redemption = await EmbeddedRedemptionServer.StartAsync(settings, dataDir, logging => logging.ClearProviders(), CancellationToken.None);
        string answer;
        using (var http = new HttpClient { BaseAddress = new Uri(redemption.BaseUrl) })
        using (var first = await http.PostAsync(ProtocolApi.ConfigPath, new StringContent(BenchBodies.Config(new AesBodyCipher(aesSecret)), Encoding.ASCII, "text/plain")))
        {
            first.EnsureSuccessStatusCode();
            answer = await first.Content.ReadAsStringAsync();
        }
        var plain = await PlainServer.StartAsync(Encoding.ASCII.GetBytes(answer));
        return new BenchServers(redemption, plain, dataDir, answer.Length);
    }

    public async ValueTask DisposeAsync()
    {
        await plain.DisposeAsync();
        await redemption.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dataDir, recursive: true);
    }
}
