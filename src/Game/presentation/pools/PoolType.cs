namespace ToolUtil;

/// <summary>The kinds of pooled objects; the values are fixed.</summary>
public enum PoolType
{
    Null = 1,
    Cube = 2,
    Coin = 3,
    hammer = 4,
    BigBoom = 5,
    Boom = 6,
}
