/*
 * Checks which 4xx code the config and submit routes give to a body they cannot read. Cases pairs
 * both routes with nine named faults, and Body turns a name into the actual text just before it is
 * posted. A separate test sends oversized bodies to a server on a real port, with and without a
 * declared length, and StatusOfOversizedPost repeats a send that the closing connection
 * interrupts. The names in Cases and Body must stay in step.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>Bodies that cannot be read are answered with a 4xx code, never with a server error.</summary>
public sealed class ProtocolErrorTests
{
    /// <summary>
    /// Holds the host's key, so bodies made with it decrypt and fail only at a later step. Wrong,
    /// below, has another key of the same length, 16 characters.
    /// </summary>
    private static readonly AesBodyCipher Right = new(TestServerHost.Secret);
    private static readonly AesBodyCipher Wrong = new("another-key-0000");

    /// <summary>
    /// Yields 18 cases, two routes by nine faults. Passing the name instead of the body keeps test
    /// names readable and avoids listing an oversized string.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Cases()
    {
        var bodies = new (string Name, HttpStatusCode Status)[]
        {
            ("malformed base64", HttpStatusCode.BadRequest),
            ("wrong key", HttpStatusCode.BadRequest),
            ("not json", HttpStatusCode.BadRequest),
            ("json array", HttpStatusCode.BadRequest),
            ("field of the wrong type", HttpStatusCode.BadRequest),
            ("not utf-8", HttpStatusCode.BadRequest),
            ("empty", HttpStatusCode.BadRequest),
            ("whole blocks of garbage", HttpStatusCode.BadRequest),
            ("oversized", HttpStatusCode.RequestEntityTooLarge),
        };
        var data = new TheoryData<string, string, HttpStatusCode>();
        foreach (var path in new[] { ProtocolApi.ConfigPath, ProtocolApi.SubmitPath })
            foreach (var (name, status) in bodies)
                data.Add(path, name, status);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Unreadable_bodies_get_a_client_error(string path, string bodyName, HttpStatusCode expected)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();

        var (status, _, _) = await client.PostRawAsync(path, Body(bodyName));

        Assert.Equal(expected, status);
    }

    [Fact]
    public async Task Kestrel_refuses_an_oversized_body_with_413_whether_or_not_its_length_is_announced()
    {
        var dataDir = Directory.CreateTempSubdirectory("velmora-server-test-").FullName;
        try
        {
            var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Redemption:AesSecret"] = TestServerHost.Secret,
            }).Build();
            await using var server = await EmbeddedRedemptionServer.StartAsync(settings, dataDir, logging => logging.ClearProviders(), CancellationToken.None);
            using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
            // Four bytes over the limit, so the refusal comes from the size rule at its edge and
            // not from some much larger cap.
            var big = new string('A', EncryptedBody.MaxBytes + 4);

            // With a declared length the server can refuse before reading the body; a chunked body
            // has none, so the server has to count while it reads. Each way is tried on a
            // different route.
            var announced = await StatusOfOversizedPost(http, ProtocolApi.SubmitPath, big, chunked: false);
            var unannounced = await StatusOfOversizedPost(http, ProtocolApi.ConfigPath, big, chunked: true);

            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, announced);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, unannounced);
        }
        finally
        {
            // The server has stopped by now, as it was declared inside the try. Its pooled SQLite
            // connections may still hold the database file and block the delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Posts an oversized body and returns the answer's status. The server answers and closes the connection while
    /// the client may still be sending, so the client can see a reset instead of the answer; such a try is repeated.
    /// </summary>
    private static async Task<HttpStatusCode> StatusOfOversizedPost(HttpClient http, string path, string body, bool chunked)
    {
        // Has no end condition of its own: the loop leaves by returning a status or by the fifth
        // failure. Failures 1 to 4 match the filter and are retried; on attempt 5 the filter is
        // false and the exception reaches the test.
        for (var attempt = 1; ; attempt++)
        {
            // Content and request are built anew for each attempt, because HttpClient refuses to
            // send the same request message twice.
            HttpContent content = chunked
                ? new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(body)))
                : new StringContent(body, Encoding.ASCII, "text/plain");
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
            // This flag is what withholds the length: a memory stream has a known size, and
            // Content-Length would otherwise be sent.
            request.Headers.TransferEncodingChunked = chunked;
            try
            {
                using var answer = await http.SendAsync(request);
                return answer.StatusCode;
            }
            catch (HttpRequestException) when (attempt < 5)
            {
                await Task.Yield();
            }
        }
    }

    /// <summary>
    /// Each text gets one step further than a simpler fault would: "not json" decrypts but does not
    /// parse, "json array" parses but is no object, and "not utf-8" decrypts to bytes where 0xC3
    /// lacks the continuation byte it calls for. The garbage is 32 bytes, two full AES blocks, so
    /// its length is acceptable. An unknown name throws, which exposes a mismatch with Cases.
    /// </summary>
    private static string Body(string name) => name switch
    {
        "malformed base64" => "this is *not* base64!",
        "wrong key" => Wrong.EncryptToBase64(Bodies.Config().ToJsonString()),
        "not json" => Right.EncryptToBase64("{\"gameId\": velmora"),
        "json array" => Right.EncryptToBase64("[1, 2, 3]"),
        "field of the wrong type" => Right.EncryptToBase64("{\"deviceId\": {\"nested\": true}}"),
        "not utf-8" => Convert.ToBase64String(Right.Encrypt([0xC3, 0x28, 0xFF, 0xFE])),
        "empty" => "",
        "whole blocks of garbage" => Convert.ToBase64String(new byte[32]),
        "oversized" => new string('A', EncryptedBody.MaxBytes + 4),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
