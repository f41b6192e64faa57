namespace Velmora.RedemptionBench;

/// <summary>Sends through a shared <see cref="HttpClient"/>: what an ordinary .NET client costs per request, for comparison with the raw connection.</summary>
public sealed class HttpClientSender(Func<int, Task<bool>> send) : IRequestSender
{
    public Task<bool> SendAsync(int number) => send(number);

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
