/*
 * Translates key codes through one stateless switch, whose result for unlisted keys, Key.None, is
 * dropped by InputCollector.KeyDown.
 */
using Velmora.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Velmora.Engine.Desktop.Input;

/// <summary>MonoGame's keys as the engine's; keys the game does not read map to <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    /// <summary>
    /// The offsets need Key to number D1 to D9 and F1 to F12 consecutively; D0 is handled apart, so
    /// it need not precede D1. For example, NumPad3 gives Key.D1 + 2, the same Key.D3 as the
    /// top-row 3, so callers cannot tell the two apart.
    /// </summary>
    public static Key From(Keys key) => key switch
    {
        >= Keys.D0 and <= Keys.D9 => key == Keys.D0 ? Key.D0 : Key.D1 + (key - Keys.D1),
        >= Keys.NumPad0 and <= Keys.NumPad9 => key == Keys.NumPad0 ? Key.D0 : Key.D1 + (key - Keys.NumPad1),
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        Keys.Escape => Key.Escape,
        Keys.Enter => Key.Enter,
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.Tab => Key.Tab,
        Keys.Space => Key.Space,
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.A => Key.A,
        Keys.C => Key.C,
        Keys.V => Key.V,
        Keys.X => Key.X,
        Keys.Z => Key.Z,
        _ => Key.None,
    };
}
