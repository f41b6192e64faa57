using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>Turns its object for ever, 100 degrees a second.</summary>
public sealed class CashOutRibbon : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The current angle in degrees.</summary>
    public float _loadingZ;

    protected override void Update()
    {
        _loadingZ += DegreesPerSecond * Time.Delta;
        Transform.LocalEulerAngles = new Vector3(0, 0, _loadingZ);
    }
}
