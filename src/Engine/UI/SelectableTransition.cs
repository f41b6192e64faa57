namespace Velmora.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    /// <summary>The graphic keeps its own colour whatever the state.</summary>
    None = 0,
    ColorTint = 1,
}
