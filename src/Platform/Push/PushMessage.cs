namespace Velmora.Platform;

/// <summary>One push message: sender, id, optional notification part and link, and its data entries.</summary>
public sealed record PushMessage(
    string From,
    string MessageId,
    PushNotification? Notification,
    Uri? Link,
    IReadOnlyDictionary<string, string> Data);
