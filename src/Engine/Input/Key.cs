namespace Velmora.Engine.Input;

/// <summary>The keys the game and its widgets read.</summary>
public enum Key
{
    None = 0,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space,
    LeftShift, RightShift, LeftControl, RightControl,
    A, C, V, X, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
