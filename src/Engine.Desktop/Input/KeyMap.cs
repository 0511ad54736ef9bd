using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Maps the window's keys to the engine's key codes; Escape stands for the phone's back key.</summary>
public static class KeyMap
{
    /// <summary>The engine key for a raylib key, or <see cref="KeyCode.None"/> for keys the device does not have.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => KeyCode.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => KeyCode.Alpha0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => KeyCode.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Enter => KeyCode.Return,
        KeyboardKey.KpEnter => KeyCode.KeypadEnter,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Delete => KeyCode.Delete,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        _ => KeyCode.None,
    };
}
