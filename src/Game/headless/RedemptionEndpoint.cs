namespace Velmora.Headless;

/// <summary>Where the redemption client of a run talks to: the server's address, the shared key and the debug switch.</summary>
public sealed record RedemptionEndpoint(string BaseUrl, string Secret, bool Debug = false);
