using System.Numerics;
using Velmora.Engine.Desktop.Drawing;
using Velmora.Engine.Input;

namespace Velmora.Engine.Desktop.Input;

/// <summary>
/// Gathers the window's input events between frames and turns them into one <see cref="InputSnapshot"/> a frame.
/// Button and key edges are queued, so a click or a tap that begins and ends inside one frame still gives a
/// press in one frame and the release in the next. Events may arrive on any thread.
/// </summary>
public sealed class InputCollector
{
    private static readonly IReadOnlySet<Key> NoKeys = InputSnapshot.NoKeys;

    private readonly object gate = new();
    private readonly Queue<(bool Down, Vector2 At)> pointerEdges = new();
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysPressed = [];
    private readonly HashSet<Key> releaseAfterFrame = [];
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 pointer;
    private bool pointerDown;
    private bool lastQueuedDown;
    private float scroll;
    private InputSnapshot? last;

    /// <summary>The pointer moved to <paramref name="window"/> (window pixels, y down).</summary>
    public void PointerMoved(Vector2 window)
    {
        lock (gate)
            pointer = window;
    }

    /// <summary>The main button went down or up at <paramref name="window"/>; repeats of the current state are ignored.</summary>
    public void PointerButton(bool down, Vector2 window)
    {
        lock (gate)
        {
            pointer = window;
            if (down == lastQueuedDown)
                return;
            lastQueuedDown = down;
            pointerEdges.Enqueue((down, window));
        }
    }

    /// <summary>The wheel turned by <paramref name="notches"/>, positive away from the user.</summary>
    public void Scrolled(float notches)
    {
        lock (gate)
            scroll += notches;
    }

    public void KeyDown(Key key)
    {
        if (key == Key.None)
            return;
        lock (gate)
        {
            if (keysDown.Add(key))
                keysPressed.Add(key);
        }
    }

    public void KeyUp(Key key)
    {
        lock (gate)
        {
            if (keysPressed.Contains(key))
                releaseAfterFrame.Add(key);
            else
                keysDown.Remove(key);
        }
    }

    /// <summary>Text typed; control characters are left to the keys.</summary>
    public void TextTyped(char character)
    {
        if (char.IsControl(character))
            return;
        lock (gate)
            typed.Append(character);
    }

    /// <summary>Lets go of every key and the button, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        lock (gate)
        {
            foreach (var key in keysDown.ToArray())
                if (keysPressed.Contains(key))
                    releaseAfterFrame.Add(key);
                else
                    keysDown.Remove(key);
            if (lastQueuedDown)
            {
                lastQueuedDown = false;
                pointerEdges.Enqueue((false, pointer));
            }
        }
    }

    /// <summary>The input of the frame about to run, in viewport pixels of <paramref name="box"/> with y up; takes at most one button edge.</summary>
    public InputSnapshot TakeSnapshot(Letterbox box, bool focused = true)
    {
        lock (gate)
        {
            var pressed = false;
            var released = false;
            var at = pointer;
            if (pointerEdges.TryDequeue(out var edge))
            {
                pointerDown = edge.Down;
                pressed = edge.Down;
                released = !edge.Down;
                at = edge.At;
            }
            var position = box.WindowToViewport(at);
            // A frame where nothing happened gets the last frame's snapshot again rather than a new one.
            if (last is { PointerPressed: false, PointerReleased: false, ScrollDelta: 0, TextTyped.Length: 0 } quiet
                && !pressed && !released && scroll == 0 && typed.Length == 0 && keysDown.Count == 0 && keysPressed.Count == 0
                && quiet.KeysDown == NoKeys && quiet.KeysPressed == NoKeys
                && quiet.PointerPosition == position && quiet.PointerDown == pointerDown && quiet.Focused == focused)
                return quiet;
            var snapshot = new InputSnapshot
            {
                PointerPosition = position,
                PointerDown = pointerDown,
                PointerPressed = pressed,
                PointerReleased = released,
                ScrollDelta = scroll,
                KeysDown = keysDown.Count == 0 ? NoKeys : new HashSet<Key>(keysDown),
                KeysPressed = keysPressed.Count == 0 ? NoKeys : new HashSet<Key>(keysPressed),
                TextTyped = typed.ToString(),
                Focused = focused,
            };
            scroll = 0;
            typed.Clear();
            keysPressed.Clear();
            foreach (var key in releaseAfterFrame)
                keysDown.Remove(key);
            releaseAfterFrame.Clear();
            return last = snapshot;
        }
    }
}
