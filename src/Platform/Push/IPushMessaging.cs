namespace Velmora.Platform;

/// <summary>The backend's push messaging: the registration token, the notification permission and two notifications.</summary>
public interface IPushMessaging
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    Task<string> GetTokenAsync();

    /// <summary>Asks for the permission to show notifications.</summary>
    Task RequestPermissionAsync();
}
