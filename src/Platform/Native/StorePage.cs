namespace Velmora.Platform;

/// <summary>The rule for store-page addresses: absolute https, with a host and without user name or password.</summary>
public static class StorePage
{
    public static bool IsAllowed(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0
        && uri.UserInfo.Length == 0;
}
