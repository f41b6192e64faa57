using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// The input of one frame. Pointer positions are in screen pixels of the game viewport with y up
/// (0 at the bottom), as the camera conversions expect.
/// </summary>
public sealed record InputSnapshot
{
    /// <summary>The key set of a frame with no key down or pressed, shared so a quiet frame makes no sets.</summary>
    public static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();

    public static readonly InputSnapshot None = new();

    public Vector2 PointerPosition { get; init; }
    public bool PointerDown { get; init; }
    public bool PointerPressed { get; init; }
    public bool PointerReleased { get; init; }
    public float ScrollDelta { get; init; }
    public IReadOnlySet<Key> KeysDown { get; init; } = NoKeys;
    public IReadOnlySet<Key> KeysPressed { get; init; } = NoKeys;
    public string TextTyped { get; init; } = "";

    /// <summary>The window has the keyboard focus and is not minimised; always true without a window.</summary>
    public bool Focused { get; init; } = true;

    /// <summary>This frame's held state with its edges taken out: no press, release, wheel, key press or text.</summary>
    public InputSnapshot Held() =>
        !PointerPressed && !PointerReleased && ScrollDelta == 0 && KeysPressed.Count == 0 && TextTyped.Length == 0
            ? this
            : this with { PointerPressed = false, PointerReleased = false, ScrollDelta = 0, KeysPressed = None.KeysPressed, TextTyped = "" };

    public bool IsDown(Key key) => KeysDown.Contains(key);
    public bool WasPressed(Key key) => KeysPressed.Contains(key);
}
