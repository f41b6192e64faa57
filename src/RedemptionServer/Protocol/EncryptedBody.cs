using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>Reads an encrypted protocol body: size-limited Base64 text, then AES, then a JSON object.</summary>
internal static class EncryptedBody
{
    public const int MaxBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The raw body bytes and the decrypted JSON object, or the 4xx answer that refuses the body.</summary>
    public readonly record struct Decoded<T>(byte[] Raw, string Json, T? Value, ProblemHttpResult? Error);

    /// <summary>Reads and decodes the body; a refused body is logged as one line (no trace), at most once a minute per client.</summary>
    public static async Task<Decoded<T>> ReadAsync<T>(HttpRequest request, AesBodyCipher cipher, CancellationToken ct) where T : class
    {
        var decoded = await DecodeAsync<T>(request, cipher, ct);
        if (decoded.Error is { } error)
            request.HttpContext.RequestServices.GetRequiredService<ClientLineLimiter>().Write(
                LogLevel.Information, "refused body", request.HttpContext.Connection.RemoteIpAddress?.ToString(),
                $"{request.Path}: answered {error.StatusCode}: {error.ProblemDetails.Detail}");
        return decoded;
    }

    private static async Task<Decoded<T>> DecodeAsync<T>(HttpRequest request, AesBodyCipher cipher, CancellationToken ct) where T : class
    {
        var (raw, tooLarge, broken) = await ReadLimitedAsync(request, ct);
        if (broken is { } failure)
            return Fail<T>(failure.Status, failure.Detail);
        if (tooLarge)
            return Fail<T>(StatusCodes.Status413PayloadTooLarge, $"The body is larger than {MaxBytes} bytes.");

        var text = Encoding.ASCII.GetString(raw).Trim();
        if (text.Length == 0)
            return Fail<T>(StatusCodes.Status400BadRequest, "The body is empty.");
        var buffer = new byte[text.Length];
        if (!Convert.TryFromBase64String(text, buffer, out var length))
            return Fail<T>(StatusCodes.Status400BadRequest, "The body is not Base64 text.");

        string json;
        try
        {
            json = StrictUtf8.GetString(cipher.Decrypt(buffer.AsSpan(0, length)));
        }
        catch (CryptographicException)
        {
            return Fail<T>(StatusCodes.Status400BadRequest, "The body does not decrypt with the shared key.");
        }
        catch (DecoderFallbackException)
        {
            return Fail<T>(StatusCodes.Status400BadRequest, "The body does not decrypt with the shared key.");
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(json, ProtocolJson.Options);
            return value is null
                ? Fail<T>(StatusCodes.Status400BadRequest, "The body is not a JSON object.")
                : new Decoded<T>(raw, json, value, null);
        }
        catch (JsonException)
        {
            return Fail<T>(StatusCodes.Status400BadRequest, "The body is not a JSON object of the expected shape.");
        }
    }

    private static Decoded<T> Fail<T>(int status, string detail) where T : class =>
        new([], "", null, TypedResults.Problem(detail, statusCode: status));

    /// <summary>The body's bytes; too large; or broken off (too slow, cut short, the client gone) with the answer to give.</summary>
    private static async Task<(byte[] Bytes, bool TooLarge, (int Status, string Detail)? Broken)> ReadLimitedAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBytes)
            return ([], true, null);

        var buffer = ArrayPool<byte>.Shared.Rent(MaxBytes + 1);
        try
        {
            var total = 0;
            while (true)
            {
                int read;
                try
                {
                    read = await request.Body.ReadAsync(buffer.AsMemory(total, MaxBytes + 1 - total), ct);
                }
                catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
                {
                    return ([], true, null);
                }
                catch (BadHttpRequestException e)
                {
                    return ([], false, (e.StatusCode, $"The body could not be read: {e.Message}"));
                }
                catch (Exception e) when (e is IOException or OperationCanceledException && request.HttpContext.RequestAborted.IsCancellationRequested)
                {
                    return ([], false, (StatusCodes.Status400BadRequest, "The client went away before its body had arrived."));
                }
                if (read == 0)
                    return (buffer.AsSpan(0, total).ToArray(), false, null);
                total += read;
                if (total > MaxBytes)
                    return ([], true, null);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
