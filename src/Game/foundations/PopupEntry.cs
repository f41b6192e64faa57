using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>One open popup: its name (also its play blocker's name), its object when it has one, its kind, and what Esc does while it is on top.</summary>
public sealed record PopupEntry(string Name, SceneObject? View, PopupKind Kind, Action? OnEscape);
