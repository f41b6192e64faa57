namespace Velmora.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>To the given angles by the shortest way on each axis (never more than 180°).</summary>
    Fast,

    /// <summary>To the given angles exactly as written, so 360 is a full turn.</summary>
    FastBeyond360,

    /// <summary>By the given angles, added to the angles at the start.</summary>
    LocalAxisAdd,
}
