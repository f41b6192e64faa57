using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.CashOut;

/// <summary>Turns its object for ever, 100 degrees a second.</summary>
public sealed class CashOutRibbon : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The current angle in degrees.</summary>
    public float _loadingZ;

    /// <summary>The angle grows with the frame's delta alike over one long frame and many short ones.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void Update()
    {
        _loadingZ += DegreesPerSecond * Time.Delta;
        Transform.LocalEulerAngles = new Vector3(0, 0, _loadingZ);
    }
}
