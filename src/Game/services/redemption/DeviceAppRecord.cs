namespace RdmNS;

/// <summary>
/// The ad-mediation SDK's static device and app record, as far as the redemption client reads it.
/// The ad layer fills it from its own record.
/// </summary>
public sealed record DeviceAppRecord(string GameName, string AdvertisingId, string AppVersion, string DeviceId, string PackageName);
