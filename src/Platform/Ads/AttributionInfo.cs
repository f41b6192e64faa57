namespace Velmora.Platform;

/// <summary>The attribution data the ad network delivers: the install's network and, when known, campaign details.</summary>
public sealed record AttributionInfo(string Network, string Campaign = "", string AdGroup = "", string Creative = "");
