using Velmora.Engine.Scenes;

namespace Velmora.Engine.World;


/// <summary>A component drawn in the world: where it sorts, by layer, then order, then hierarchy.</summary>
public abstract class WorldDrawable : Component
{
    private string sortingLayerName = SortingLayers.Default;

    /// <summary>One of <see cref="SortingLayers.Names"/>; an unknown name throws.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            SortingLayers.IndexOf(value);
            sortingLayerName = value;
        }
    }

    public int SortingLayerIndex => SortingLayers.IndexOf(sortingLayerName);

    public int SortingOrder { get; set; }
}
