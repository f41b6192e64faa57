namespace Velmora.Platform;

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    /// <summary>The registration token; it identifies the install and is not for the log.</summary>
    public string Token { get; } = token;
}
