using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>: its label, an optional picture and the language its label is written in (see <see cref="Text.Language"/>).</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null, string? Language = null);
