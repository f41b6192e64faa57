namespace Velmora.Platform;

/// <summary>An error of the push messaging service itself, with its error code.</summary>
public sealed class PushMessagingException(int errorCode, string message) : Exception(message)
{
    public int ErrorCode { get; } = errorCode;
}
