namespace Velmora.RedemptionServer.Rules;

/// <summary>One condition of an item: the client's counter <see cref="Name"/> must have reached <see cref="Threshold"/>.</summary>
public sealed record ItemCondition(string Name, int Threshold);
