namespace Velmora;

/// <summary>What a combo box pays; <see cref="Random"/> becomes one of the other four when the box is earned.</summary>
public enum ComboRewardType
{
    Random = 0,
    Coin = 1,
    PPCard = 2,
    AMCard = 3,
    Prop = 4,
}
