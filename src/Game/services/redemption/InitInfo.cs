namespace RdmNS;

/// <summary>Who is asking: the game, the device and the attribution channel, sent with every configuration request.</summary>
public readonly record struct InitInfo(
    string gameId,
    string system,
    string idfa,
    string appVersion,
    string deviceId,
    string channel,
    string packageName)
{
    /// <summary>The system name every request carries.</summary>
    public const string SystemName = "android";

    /// <summary>Builds the record from the SDK's device and app record and the attribution network's name.</summary>
    public InitInfo(DeviceAppRecord record, string channel)
        : this(record.GameName, SystemName, record.AdvertisingId, record.AppVersion, record.DeviceId, channel, record.PackageName)
    {
    }
}
