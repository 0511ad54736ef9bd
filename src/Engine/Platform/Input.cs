using System.Numerics;

namespace Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen in this frame; positions in pixels from the lower-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Key codes; the numbers are those stored in settings.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    KeypadEnter = 271,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The input of the current frame, filled by the host before any scene code runs. The mouse counts as
/// the first touch while its left button is held.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new(4);
    private readonly HashSet<KeyCode> keysDown = [];
    private readonly HashSet<KeyCode> keysHeld = [];
    private readonly System.Text.StringBuilder typed = new();

    public IReadOnlyList<Touch> Touches => touches;

    public Vector2 MousePosition { get; private set; }

    public bool MouseHeld { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MouseUp { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText => typed.ToString();

    internal bool HasTypedText => typed.Length > 0;

    public bool IsKeyDown(KeyCode key) => keysDown.Contains(key);

    public bool IsKeyHeld(KeyCode key) => keysHeld.Contains(key);

    /// <summary>Starts a new frame of input: keys pressed last frame are no longer "down".</summary>
    public void BeginFrame()
    {
        touches.Clear();
        keysDown.Clear();
        typed.Clear();
        MouseDown = false;
        MouseUp = false;
    }

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void PressKey(KeyCode key)
    {
        keysDown.Add(key);
        keysHeld.Add(key);
    }

    public void ReleaseKey(KeyCode key) => keysHeld.Remove(key);

    public void AddTypedText(string text) => typed.Append(text);

    public void SetMouse(Vector2 position, bool held)
    {
        MouseDown = held && !MouseHeld;
        MouseUp = !held && MouseHeld;
        MouseHeld = held;
        MousePosition = position;
    }
}

/// <summary>Input of the current frame, as scene code sees it.</summary>
public static class Input
{
    private static InputState S => EngineHost.Require().Input;

    public static int TouchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];

    public static bool GetKeyDown(KeyCode key) => S.IsKeyDown(key);

    public static bool GetKey(KeyCode key) => S.IsKeyHeld(key);

    /// <summary>Mouse buttons: 0 is the left button (the only one the device knows).</summary>
    public static bool GetMouseButton(int button) => button == 0 && S.MouseHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.MouseDown;

    public static bool GetMouseButtonUp(int button) => button == 0 && S.MouseUp;

    public static Vector2 MousePosition => S.MousePosition;

    public static string InputString => S.TypedText;
}
