using Microsoft.AspNetCore.Http;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>
/// Sends prepared answer bytes (the encrypted configuration made once per rules reading) as they are: text/plain
/// with their Content-Length, written straight to the response in one go, so Kestrel sends head and body together.
/// </summary>
public sealed class AnswerBytesResult(byte[] bytes) : IResult
{
    private const string TextPlain = "text/plain";

    public byte[] Bytes => bytes;

    public Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = TextPlain;
        response.ContentLength = bytes.Length;
        return response.Body.WriteAsync(bytes, httpContext.RequestAborted).AsTask();
    }
}
