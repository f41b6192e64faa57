using Velmora.Engine.Scenes;

namespace Velmora.Util;

/// <summary>One label that <see cref="RollValue"/> counts towards a target.</summary>
public sealed class tagDate
{
    private readonly Func<SceneObject?> labelOf;

    public tagDate(Func<SceneObject?> label) => labelOf = label;

    /// <summary>The screen object whose text shows the value.</summary>
    public SceneObject? label => labelOf();

    public float endValue;
    public float startValue;

    /// <summary>The value shown last.</summary>
    public float tempValue;

    public bool isRolling;

    /// <summary>When the current roll started, in milliseconds of the roll's clock.</summary>
    public long startTime;

    /// <summary>The per-frame step of this label; <see cref="RollValue"/> runs it at the end of each frame while the label rolls.</summary>
    public Action? timerFunction;
}
