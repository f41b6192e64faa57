using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>Speaks the game protocol: encrypts a JSON body as Base64 text and decrypts the answer.</summary>
public sealed class ProtocolClient(HttpClient http, AesBodyCipher cipher) : IDisposable
{
    public HttpClient Http => http;

    public string Encrypt(JsonNode body) => cipher.EncryptToBase64(body.ToJsonString());

    /// <summary>Posts the text as it is and returns the status with the decrypted answer when there is one.</summary>
    public async Task<(HttpStatusCode Status, JsonObject? Answer, string? ContentType)> PostRawAsync(string path, string body)
    {
        using var response = await http.PostAsync(path, new StringContent(body, Encoding.ASCII, "text/plain"));
        var text = await response.Content.ReadAsStringAsync();
        var contentType = response.Content.Headers.ContentType?.MediaType;
        if (!response.IsSuccessStatusCode)
            return (response.StatusCode, null, contentType);
        var plain = Encoding.UTF8.GetString(cipher.Decrypt(Convert.FromBase64String(text)));
        return (response.StatusCode, JsonNode.Parse(plain)!.AsObject(), contentType);
    }

    public async Task<JsonObject> PostAsync(string path, JsonNode body)
    {
        var (status, answer, _) = await PostRawAsync(path, Encrypt(body));
        Assert.Equal(HttpStatusCode.OK, status);
        return answer!;
    }

    public void Dispose() => http.Dispose();
}
