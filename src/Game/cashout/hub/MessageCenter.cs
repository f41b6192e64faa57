using Velmora.Engine.Logging;

namespace Velmora.CashOut;

/// <summary>
/// The cash-out layer's bus of named messages. Handlers run on the caller's thread, in the order they were
/// registered, before <see cref="DispatchMessage"/> returns. A handler that throws stops that dispatch: the error is
/// logged and the handlers after it are not called for that message.
/// </summary>
public static class MessageCenter
{
    static MessageCenter() => GameStatics.Register(ClearMsgListener);

    private static readonly Dictionary<string, DelMessageDelivery?> Handlers = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="handler"/> for <paramref name="messageType"/>; the same handler added twice runs twice.</summary>
    public static void AddMsgListener(string messageType, DelMessageDelivery handler)
    {
        ArgumentNullException.ThrowIfNull(messageType);
        ArgumentNullException.ThrowIfNull(handler);
        Handlers.TryGetValue(messageType, out var existing);
        Handlers[messageType] = existing + handler;
    }

    /// <summary>Removes the last registration equal to <paramref name="handler"/>; the name's entry stays, possibly empty.</summary>
    public static void RemoveMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (messageType is null || !Handlers.TryGetValue(messageType, out var existing))
            return;
        Handlers[messageType] = existing - handler;
    }

    /// <summary>Calls every handler of <paramref name="messageType"/>; an empty, unknown or unheard name does nothing.</summary>
    public static void DispatchMessage(string messageType, MessageEntity msgEntity)
    {
        if (string.IsNullOrEmpty(messageType) || !Handlers.TryGetValue(messageType, out var handlers) || handlers is null)
            return;
        try
        {
            handlers(msgEntity);
        }
        catch (Exception e)
        {
            Log.Error($"MessageCenter: a handler of \"{messageType}\" failed, the dispatch stops: {e}");
        }
    }

    /// <summary>Drops every name and handler.</summary>
    public static void ClearMsgListener() => Handlers.Clear();
}
