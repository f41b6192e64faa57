/*
 * Sends 10,000 deliberately broken requests one after another and checks that no answer is a 5xx,
 * that memory stays level and that no stack trace is logged. Malformed picks a route and one of
 * twelve kinds of damage, from random bytes to well-encrypted JSON of the wrong shape, using the
 * small generators below it. One Random with a fixed seed feeds all of them, so a change in the
 * order of draws changes the whole run. Memory is read after each batch of 2,000, and the first
 * reading is the baseline.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>
/// Memory is measured for the whole process, so tests running alongside would distort the readings.
/// The collection keeps this class from running in parallel with others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FuzzCollection
{
    public const string Name = "Fuzz";
}

/// <summary>
/// Ten thousand malformed requests of many kinds against the game routes: none is answered 5xx, and the server's
/// memory stays flat from the first thousand to the last.
/// </summary>
[Collection(FuzzCollection.Name)]
public sealed class MalformedRequestFuzzTests
{
    private const int Requests = 10_000;
    private const int Batches = 5;

    [Fact]
    public async Task Ten_thousand_malformed_requests_get_no_5xx_and_leave_memory_flat()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        // The fixed seed repeats the same kinds and random draws on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var statuses = new Dictionary<int, int>();
        var fiveXx = new List<string>();
        var memory = new List<long>();

        for (var batch = 0; batch < Batches; batch++)
        {
            for (var i = 0; i < Requests / Batches; i++)
            {
                var (name, request) = Malformed(random, client);
                using var response = await client.Http.SendAsync(request);
                var status = (int)response.StatusCode;
                statuses[status] = statuses.GetValueOrDefault(status) + 1;
                // Collected instead of asserted at once, so the final message can list up to 20
                // failures with their kind and route.
                if (status >= 500)
                    fiveXx.Add($"{name}: {status}");
            }
            memory.Add(SettledMemory());
        }

        Assert.True(fiveXx.Count == 0, string.Join('\n', fiveXx.Take(20)));
        // Each answer was counted under one status, so the sum shows that the full number of
        // requests was answered.
        Assert.Equal(Requests, statuses.Values.Sum());
        // From the end of the first batch to the end of the last: no growth beyond a few megabytes of noise.
        var growth = memory[^1] - memory[0];
        // The shift binds tighter than the comparison: 8 << 20 is 8,388,608 bytes, or 8 MiB.
        Assert.True(growth < 8 << 20, $"memory grew by {growth / 1024} KiB over {Requests} requests: {string.Join(", ", memory.Select(m => m / 1024 + " KiB"))}");
        Assert.DoesNotContain(host.Logs.Entries, e => e.Text.Contains("   at ", StringComparison.Ordinal));
    }

    private static long SettledMemory()
    {
        // The first collection queues objects with finalizers, the wait lets those run, and the
        // second frees what they held. Without this, garbage not yet collected would look like
        // growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static (string Name, HttpRequestMessage Request) Malformed(Random random, ProtocolClient client)
    {
        var path = random.Next(2) == 0 ? ProtocolApi.SubmitPath : ProtocolApi.ConfigPath;
        // Draws 0 to 11: the cases cover 0 to 10 and the default takes 11, so adding a case means
        // raising this bound.
        var kind = random.Next(12);
        string body;
        var method = HttpMethod.Post;
        var contentType = "text/plain";
        switch (kind)
        {
            case 0:
                body = RandomText(random, random.Next(0, 400));
                break;
            case 1:
                // Latin-1 maps each random byte to one character; StringContent then writes it as
                // UTF-8, so bytes from 128 up go out as two.
                body = Encoding.Latin1.GetString(RandomBytes(random, random.Next(1, 600)));
                contentType = "application/octet-stream";
                break;
            case 2:
                body = Convert.ToBase64String(RandomBytes(random, random.Next(1, 500)));
                break;
            case 3:
                // Lengths of 16 to 464 bytes in steps of 16 fill whole AES blocks, so these get
                // past a length check and must fail later. The kind above has arbitrary lengths.
                body = Convert.ToBase64String(RandomBytes(random, 16 * random.Next(1, 30)));
                break;
            case 4:
                // Damages the tail but keeps the base64 length a multiple of four: an ending of
                // "xyz=" becomes "xy==", which decodes to one byte less.
                body = client.Encrypt(JsonValue.Create(RandomText(random, random.Next(1, 200)))!)[..^2] + "==";
                break;
            case 5:
                body = client.Encrypt(WrongShape(random));
                break;
            case 6:
                body = client.Encrypt(GarbledSubmit(random));
                break;
            case 7:
                // Between 1 and 9,999 bytes over the limit.
                body = new string('A', EncryptedBody.MaxBytes + random.Next(1, 10_000));
                break;
            case 8:
                body = "";
                break;
            case 9:
                method = random.Next(2) == 0 ? HttpMethod.Get : HttpMethod.Put;
                body = "x";
                break;
            case 10:
                var whole = client.Encrypt(Bodies.Submit());
                // The upper bound is exclusive, so at least two characters are cut off and at
                // least one is kept.
                body = whole[..random.Next(1, whole.Length - 1)];
                break;
            default:
                body = "%%" + Convert.ToBase64String(RandomBytes(random, 64)) + "\u0000";
                contentType = "application/json";
                break;
        }
        var request = new HttpRequestMessage(method, path);
        // A GET goes out without content, so the body set for the wrong-method kind is sent only
        // with PUT.
        if (method != HttpMethod.Get)
            request.Content = new StringContent(body, Encoding.UTF8, contentType);
        return ($"kind {kind} on {path}", request);
    }

    private static JsonNode WrongShape(Random random) => random.Next(5) switch
    {
        0 => new JsonArray(1, 2, 3),
        1 => JsonValue.Create(random.NextDouble())!,
        2 => JsonValue.Create("just text")!,
        3 => new JsonObject { ["cashInfo"] = "not an object", ["deviceId"] = 42 },
        _ => new JsonObject { ["cashInfo"] = new JsonObject { ["amount"] = "lots", ["itemValue"] = new JsonArray() } },
    };

    /// <summary>
    /// Starts from a valid submit and spoils one of four text fields with overlong text, a JSON
    /// null or an SQL fragment. The amount is huge, negative or an ordinary 7.25, so sometimes the
    /// text field is the main fault. 1e308 is close to the largest double but still finite, so it
    /// can be written as JSON.
    /// </summary>
    private static JsonNode GarbledSubmit(Random random)
    {
        var body = Bodies.Submit();
        var cash = body["cashInfo"]!.AsObject();
        string[] fields = ["email", "paypalAccount", "itemName", "itemCurrency"];
        cash[fields[random.Next(fields.Length)]] = random.Next(3) switch
        {
            0 => RandomText(random, random.Next(300, 3000)),
            1 => null,
            _ => "' OR '1'='1; DROP TABLE redemption_requests; --",
        };
        cash["amount"] = random.Next(3) switch
        {
            0 => 1e308,
            1 => -random.NextDouble() * 1e6,
            _ => 7.25,
        };
        body["deviceId"] = random.Next(4) == 0 ? new string('d', 5000) : "device-" + random.Next(100);
        return body;
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static string RandomText(Random random, int length)
    {
        var chars = new char[length];
        // The upper bound is exclusive, giving codes 32 to 126, printable ASCII. A length of 0
        // gives an empty string.
        for (var i = 0; i < length; i++)
            chars[i] = (char)random.Next(32, 127);
        return new string(chars);
    }
}
