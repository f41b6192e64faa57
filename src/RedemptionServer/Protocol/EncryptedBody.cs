using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>Reads an encrypted protocol body: size-limited Base64 text, then AES, then a JSON object.</summary>
internal static class EncryptedBody
{
    public const int MaxBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The raw body bytes and the decrypted JSON object, or the 4xx answer that refuses the body.</summary>
    public readonly record struct Decoded<T>(byte[] Raw, string Json, T? Value, ProblemHttpResult? Error);

    public static async Task<Decoded<T>> ReadAsync<T>(HttpRequest request, AesBodyCipher cipher, CancellationToken ct) where T : class
    {
        var (raw, tooLarge) = await ReadLimitedAsync(request, ct);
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

    private static async Task<(byte[] Bytes, bool TooLarge)> ReadLimitedAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBytes)
            return ([], true);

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
                    return ([], true);
                }
                if (read == 0)
                    return (buffer.AsSpan(0, total).ToArray(), false);
                total += read;
                if (total > MaxBytes)
                    return ([], true);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
