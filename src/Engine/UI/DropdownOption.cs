using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>: its label and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
