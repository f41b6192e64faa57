/*
 * Carries one parsed push message to the handlers of MessageReceived.
 */
namespace Velmora.Platform;

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
