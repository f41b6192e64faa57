using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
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

    /// <summary>What trimming the body's text removes: ASCII white space and the four separator controls.</summary>
    private static readonly byte[] Whitespace = [(byte)' ', (byte)'\t', (byte)'\n', 0x0B, 0x0C, (byte)'\r', 0x1C, 0x1D, 0x1E, 0x1F];

    /// <summary>The decrypted JSON object (and its text when asked for), or the 4xx answer that refuses the body.</summary>
    public readonly record struct Decoded<T>(string? Json, T? Value, ProblemHttpResult? Error);

    /// <summary>
    /// Reads and decodes the body; a refused body is logged as one line (no trace), at most once a minute per client.
    /// With <paramref name="keepText"/> the decrypted JSON text comes along in <see cref="Decoded{T}.Json"/>.
    /// </summary>
    public static async Task<Decoded<T>> ReadAsync<T>(HttpRequest request, AesBodyCipher cipher, CancellationToken ct, bool keepText = false) where T : class
    {
        var decoded = await DecodeAsync<T>(request, cipher, keepText, ct);
        if (decoded.Error is { } error)
            request.HttpContext.RequestServices.GetRequiredService<ClientLineLimiter>().Write(
                LogLevel.Information, "refused body", request.HttpContext.Connection.RemoteIpAddress?.ToString(),
                $"{request.Path}: answered {error.StatusCode}: {error.ProblemDetails.Detail}");
        return decoded;
    }

    private static async Task<Decoded<T>> DecodeAsync<T>(HttpRequest request, AesBodyCipher cipher, bool keepText, CancellationToken ct) where T : class
    {
        // The body and its Base64 decoding (in place) live in a pooled buffer; the JSON is read from the decrypted bytes.
        var body = ArrayPool<byte>.Shared.Rent((int)Math.Min(request.ContentLength ?? MaxBytes, MaxBytes) + 1);
        try
        {
            var (length, tooLarge, broken) = await ReadLimitedAsync(request, body, ct);
            if (broken is { } failure)
                return Fail<T>(failure.Status, failure.Detail);
            if (tooLarge)
                return Fail<T>(StatusCodes.Status413PayloadTooLarge, $"The body is larger than {MaxBytes} bytes.");

            var start = body.AsSpan(0, length).IndexOfAnyExcept(Whitespace);
            if (start < 0)
                return Fail<T>(StatusCodes.Status400BadRequest, "The body is empty.");
            var text = body.AsSpan(start, body.AsSpan(0, length).LastIndexOfAnyExcept(Whitespace) + 1 - start);
            // Spaces, tabs and line breaks inside the text are skipped, as in the client's own Base64 reading.
            if (Base64.DecodeFromUtf8InPlace(text, out var encryptedLength) != OperationStatus.Done)
                return Fail<T>(StatusCodes.Status400BadRequest, "The body is not Base64 text.");
            byte[] plain;
            try
            {
                plain = cipher.Decrypt(body, start, encryptedLength);
            }
            catch (CryptographicException)
            {
                return Fail<T>(StatusCodes.Status400BadRequest, "The body does not decrypt with the shared key.");
            }
            var json = plain.AsSpan();
            if (!Utf8.IsValid(json))
                return Fail<T>(StatusCodes.Status400BadRequest, "The body does not decrypt with the shared key.");

            try
            {
                var value = JsonSerializer.Deserialize<T>(json, ProtocolJson.Options);
                return value is null
                    ? Fail<T>(StatusCodes.Status400BadRequest, "The body is not a JSON object.")
                    : new Decoded<T>(keepText ? Encoding.UTF8.GetString(json) : null, value, null);
            }
            catch (JsonException)
            {
                return Fail<T>(StatusCodes.Status400BadRequest, "The body is not a JSON object of the expected shape.");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(body);
        }
    }

    private static Decoded<T> Fail<T>(int status, string detail) where T : class =>
        new(null, null, TypedResults.Problem(detail, statusCode: status));

    /// <summary>Reads the body into <paramref name="buffer"/>: its length; too large; or broken off (too slow, cut short, the client gone) with the answer to give.</summary>
    private static async Task<(int Length, bool TooLarge, (int Status, string Detail)? Broken)> ReadLimitedAsync(HttpRequest request, byte[] buffer, CancellationToken ct)
    {
        if (request.ContentLength > MaxBytes)
            return (0, true, null);

        var limit = Math.Min(buffer.Length, MaxBytes + 1);
        var total = 0;
        while (true)
        {
            int read;
            try
            {
                read = await request.Body.ReadAsync(buffer.AsMemory(total, limit - total), ct);
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                return (0, true, null);
            }
            catch (BadHttpRequestException e)
            {
                return (0, false, (e.StatusCode, $"The body could not be read: {e.Message}"));
            }
            catch (Exception e) when (e is IOException or OperationCanceledException && request.HttpContext.RequestAborted.IsCancellationRequested)
            {
                return (0, false, (StatusCodes.Status400BadRequest, "The client went away before its body had arrived."));
            }
            if (read == 0)
                return (total, false, null);
            total += read;
            // A body of its stated length is whole; asking Kestrel once more only to hear "no more" is skipped.
            if (total == request.ContentLength)
                return (total, false, null);
            // Kestrel holds a body to its Content-Length, so only a body without one can fill the whole buffer.
            if (total > MaxBytes)
                return (0, true, null);
        }
    }
}
