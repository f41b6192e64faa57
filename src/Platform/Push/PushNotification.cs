namespace Velmora.Platform;

/// <summary>The notification part of a push message.</summary>
public sealed record PushNotification(string Title, string Body, string ChannelId);
