using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>The three routes the game's redemption client calls.</summary>
public static class ProtocolApi
{
    public const string ConfigPath = "/mulitConfigV2_1";
    public const string SubmitPath = "/submitV2_1";
    public const string TimestampPath = "/timestamp";
    private const string TextPlain = "text/plain";
    private const string LogCategory = "Velmora.RedemptionServer.Protocol";

    public static RouteGroupBuilder MapProtocol(this IEndpointRouteBuilder routes)
    {
        // The game's routes need none of the operator side's middleware (its rate-limiting policies, sign-in and
        // authorization): the routing step runs them at once, with their own per-address budget.
        var group = routes.MapGroup("");
        group.ShortCircuit();
        group.RequireGameBudget();
        // The configuration route carries the load: it takes the server's singletons from the application's own
        // container, so its requests open no service scope.
        var services = routes.ServiceProvider;
        group.MapPost(ConfigPath, (HttpRequest request, CancellationToken ct) => GetConfigAsync(request, services, ct));
        group.MapPost(SubmitPath, SubmitAsync);
        group.MapGet(TimestampPath, GetTimestamp);
        return group;
    }

    private static async Task<Results<AnswerBytesResult, ProblemHttpResult>> GetConfigAsync(HttpRequest request, IServiceProvider services, CancellationToken ct)
    {
        var body = await EncryptedBody.ReadAsync<ConfigRequest>(request, services.GetRequiredService<AesBodyCipher>(), ct);
        if (body.Error is not null)
            return body.Error;
        var rules = services.GetRequiredService<RulesProvider>().Current;
        var refused = rules.IsRefused(body.Value!.DeviceId, body.Value.Idfa);
        if (services.GetRequiredService<RedemptionSettings>().Debug)
            services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory).LogInformation("Configuration asked by device {DeviceId}; open {Open}", body.Value.DeviceId, !refused);
        return new AnswerBytesResult(refused ? rules.ClosedAnswerBytes : rules.OpenAnswerBytes);
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> SubmitAsync(
        HttpRequest request, AesBodyCipher cipher, RulesProvider rulesProvider, RedemptionStore store, TimeProvider time,
        ILoggerFactory loggers, ClientLineLimiter clientLines, CancellationToken ct)
    {
        var body = await EncryptedBody.ReadAsync<SubmitRequest>(request, cipher, ct, keepText: true);
        if (body.Error is not null)
            return body.Error;
        var submit = body.Value!;
        var logger = loggers.CreateLogger(LogCategory);
        var now = time.GetUtcNow();
        var hash = ReplayKey(body.Json!);

        // A replay of an accepted body gets its first answer's review id, whatever the rules say now.
        var earlier = await store.FindByHashAsync(hash, ct);
        if (earlier is not null)
        {
            clientLines.Write(LogLevel.Information, "replayed request", Address(request), $"Replayed redemption request answered with review {earlier.ReviewId}");
            return Answer(cipher, SubmitAnswer.Accepted(earlier.ReviewId, now.ToUnixTimeSeconds()));
        }

        var refusal = SubmitValidator.Validate(submit, rulesProvider.Current);
        if (refusal is not null)
        {
            clientLines.Write(LogLevel.Information, "refused request", Address(request), $"Redemption request refused: {refusal}");
            return Answer(cipher, SubmitAnswer.Refused(refusal));
        }

        var cash = submit.CashInfo!;
        var candidate = new NewRedemption(
            hash, submit.DeviceId!, submit.GameId ?? "", cash.ItemCurrency!, cash.ItemName!, cash.ItemValue!.Value,
            cash.Amount!.Value, cash.Email!, cash.PaypalAccount!, body.Json!);
        var (row, inserted) = await store.InsertOrGetAsync(candidate, NewReviewId(), now.ToUnixTimeMilliseconds(), ct);
        if (inserted)
            logger.LogInformation("Redemption request stored as review {ReviewId}: {Currency} item {Item}", row.ReviewId, row.Currency, row.ItemName);
        else
            logger.LogInformation("Concurrent copy of a redemption request answered with review {ReviewId}", row.ReviewId);
        return Answer(cipher, SubmitAnswer.Accepted(row.ReviewId, now.ToUnixTimeSeconds()));
    }

    /// <summary>
    /// The key that makes a replayed request one row: the hash of the decrypted request, so copies whose Base64
    /// text differs only in spaces, tabs or line breaks are the same request.
    /// </summary>
    internal static string ReplayKey(string decryptedJson) => Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(decryptedJson)));

    private static string? Address(HttpRequest request) => request.HttpContext.Connection.RemoteIpAddress?.ToString();

    private static Ok<TimestampAnswer> GetTimestamp(TimeProvider time) =>
        TypedResults.Ok(new TimestampAnswer(time.GetUtcNow().ToUnixTimeMilliseconds()));

    private static ContentHttpResult Answer(AesBodyCipher cipher, SubmitAnswer answer) =>
        TypedResults.Text(cipher.EncryptToBase64(JsonSerializer.Serialize(answer, ProtocolJson.Options)), TextPlain);

    private static string NewReviewId() => Guid.CreateVersion7().ToString("N");
}
