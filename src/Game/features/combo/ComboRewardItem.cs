using Velmora.Engine.Rendering;

namespace Velmora;

/// <summary>One reward box on the combo meter's experience bar (scene data).</summary>
public sealed class ComboRewardItem
{
    /// <summary>The box's picture.</summary>
    public Sprite? RewardSprite { get; init; }

    /// <summary>The box's mark on the experience bar, a fraction from 0 to 1.</summary>
    public float RewardNeedReach { get; init; }

    public ComboRewardType RewardType { get; init; }

    /// <summary>The largest amount the box can pay.</summary>
    public int Max { get; init; } = 5;

    /// <summary>The smallest amount the box can pay.</summary>
    public int Min { get; init; } = 3;
}
