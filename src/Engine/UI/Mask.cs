namespace Velmora.Engine.UI;

/// <summary>A rect mask whose own image may be hidden while it still clips its children.</summary>
public sealed class Mask : RectMask
{
    /// <summary>Whether the masking element's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
