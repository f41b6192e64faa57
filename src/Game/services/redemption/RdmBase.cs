using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Scenes;

namespace RdmNS;

/// <summary>
/// The client's requests. POST bodies are AES-128 ECB (PKCS#7) encrypted JSON sent as Base64 "text/plain" and
/// answered the same way; the time request is a plain GET. Answers arrive on pool threads and are posted to the
/// runner's scene queue, so every callback runs on the main thread; an answer for a destroyed runner is dropped.
/// </summary>
public static class RdmBase
{
    public const double PostTimeoutSeconds = 15;
    public const double GetTimeoutSeconds = 5;

    /// <summary>The status code given when no HTTP answer arrived (refused, reset, timed out, or never sent).</summary>
    public const long NoResponseCode = 0;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public delegate void SuccessDelegate(string? result);

    public delegate void FailDelegate(long code, string errorMsg);

    /// <summary>Encrypts <paramref name="json"/>, posts it and hands the decrypted answer (null when it does not decrypt) to <paramref name="success"/>.</summary>
    public static void Post(Component runner, string url, string json, SuccessDelegate success, FailDelegate fail)
    {
        var body = Encrypt(json);
        if (body is null)
        {
            runner.Scene.MainThread.Post(() => Fail(fail, NoResponseCode, "aes encryptor error"));
            return;
        }
        Send(runner, url, HttpMethod.Post, body, PostTimeoutSeconds, text => success(Decrypt(text)), fail);
    }

    /// <summary>Sends a plain GET and hands the answer's text to <paramref name="success"/>.</summary>
    public static void Get(Component runner, string url, SuccessDelegate success, FailDelegate fail) =>
        Send(runner, url, HttpMethod.Get, null, GetTimeoutSeconds, text => success(text), fail);

    /// <summary>Base64 of the AES-128 ECB encryption of the UTF-8 text; null when the key is unusable.</summary>
    public static string? Encrypt(string json)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = Key();
            return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(json), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            RdmLog.Info("aes encryptor error " + e.Message);
            return null;
        }
    }

    /// <summary>The text inside a Base64 AES-128 ECB answer; null when it is not Base64 or does not decrypt with the key.</summary>
    public static string? Decrypt(string base64)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = Key();
            var plain = aes.DecryptEcb(Convert.FromBase64String(base64.Trim()), PaddingMode.PKCS7);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            RdmLog.Info("aes decryptor error " + e.Message);
            return null;
        }
    }

    private static byte[] Key() => Encoding.UTF8.GetBytes(RdmSdk.AES_SECRET);

    private static void Send(Component runner, string url, HttpMethod method, string? body, double timeoutSeconds,
        Action<string> onAnswer, FailDelegate fail)
    {
        var queue = runner.Scene.MainThread;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            queue.Post(() => Fail(fail, NoResponseCode, "no server address is configured: '" + url + "'"));
            return;
        }
        // The answer is promised to the main thread, so a run that steps its own time waits for it.
        queue.Expect();
        _ = Task.Run(async () =>
        {
            var posted = false;
            try
            {
                var (code, text, error) = await Exchange(uri, method, body, timeoutSeconds);
                Post(queue, runner, uri, code, text, error, onAnswer, fail);
                posted = true;
            }
            finally
            {
                if (!posted)
                    queue.Abandon();
            }
        });
    }

    private static void Post(Velmora.Engine.Threading.MainThreadQueue queue, Component runner, Uri uri, long code, string text, string? error,
        Action<string> onAnswer, FailDelegate fail) =>
            queue.PostExpected(() =>
            {
                if (runner.IsDestroyed)
                {
                    RdmLog.Info("answer of " + uri + " dropped: the runner is gone");
                    return;
                }
                if (error is null)
                    onAnswer(text);
                else
                    Fail(fail, code, error);
            });

    // Runs on a pool thread; turns every outcome into (status, text, error) so nothing escapes the task.
    private static async Task<(long Code, string Text, string? Error)> Exchange(Uri uri, HttpMethod method, string? body, double timeoutSeconds)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        using var request = new HttpRequestMessage(method, uri);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
        }
        try
        {
            using var response = await Http.SendAsync(request, timeout.Token);
            var text = await response.Content.ReadAsStringAsync(timeout.Token);
            var code = (long)response.StatusCode;
            return response.IsSuccessStatusCode
                ? (code, text, null)
                : (code, text, string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {code} {response.ReasonPhrase}"));
        }
        catch (HttpRequestException e)
        {
            return ((long?)e.StatusCode ?? NoResponseCode, "", e.Message);
        }
        catch (IOException e)
        {
            return (NoResponseCode, "", e.Message);
        }
        catch (OperationCanceledException)
        {
            return (NoResponseCode, "", string.Create(CultureInfo.InvariantCulture, $"no answer within {timeoutSeconds} s"));
        }
    }

    private static void Fail(FailDelegate fail, long code, string error)
    {
        RdmLog.Info("rdm: http request failed");
        RdmLog.Info("rdm:" + error);
        fail(code, error);
    }
}
