namespace Velmora.Platform;

/// <summary>The platform services the game talks to, as one bundle for the composition root to hand over.</summary>
public sealed record PlatformServices(
    IAdNetwork Ads,
    IAnalytics Analytics,
    IRemoteConfig RemoteConfig,
    IPushMessaging Push,
    IDependencyCheck Dependencies,
    INativePlugin Plugin);
