namespace Velmora.RedemptionBench;

/// <summary>One load worker's way of sending a request and waiting for its answer (true when it is the expected one).</summary>
public interface IRequestSender : IAsyncDisposable
{
    Task<bool> SendAsync(int number);
}
