namespace Velmora;

/// <summary>An earned box with its reward resolved: the box's index on the bar, what it pays and how much.</summary>
public sealed record ComboReward(int Index, ComboRewardType Type, int Amount);
