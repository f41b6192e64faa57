using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Draws an outline round the glyphs of the <see cref="Text"/> on the same object.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = Color.Black.WithAlpha(0.5f);

    /// <summary>The outline's thickness in design pixels.</summary>
    public float Width { get; set; } = 1f;

    /// <summary>The enabled outline of <paramref name="obj"/>, if any.</summary>
    public static Outline? Of(SceneObject obj)
    {
        foreach (var o in obj.GetComponents<Outline>())
            if (o.Enabled)
                return o;
        return null;
    }
}
