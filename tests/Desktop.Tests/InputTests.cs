/*
 * Checks how window input becomes the engine's input: KeyMap turns raylib keys into key codes, and
 * MouseTouch turns the mouse button into a single finger. MouseTouch keeps state between calls, so
 * the order of the Step and Cancel calls in a test is part of what it checks.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Tests;

public sealed class InputTests
{
    /// <summary>
    /// Left shift and keypad 5 must give None, not an exception.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.None)]
    [InlineData(KeyboardKey.Kp5, KeyCode.None)]
    public void WindowKeysMapToTheDevicesKeys(KeyboardKey key, KeyCode expected)
    {
        Assert.Equal(expected, KeyMap.ToKeyCode(key));
    }

    [Fact]
    public void HoldingTheButtonIsOneFingerFromBeganToEnded()
    {
        var mouse = new MouseTouch();
        var a = new Vector2(10, 20);
        var b = new Vector2(15, 18);

        Assert.Null(mouse.Step(pressed: false, held: false, a));
        Assert.Equal(new Touch(0, a, Vector2.Zero, TouchPhase.Began), mouse.Step(true, true, a));
        Assert.Equal(new Touch(0, a, Vector2.Zero, TouchPhase.Stationary), mouse.Step(false, true, a));
        // The delta is the new position less the last one: (15, 18) - (10, 20) = (5, -2).
        Assert.Equal(new Touch(0, b, new Vector2(5, -2), TouchPhase.Moved), mouse.Step(false, true, b));
        Assert.Equal(new Touch(0, b, Vector2.Zero, TouchPhase.Ended), mouse.Step(false, false, b));
        Assert.Null(mouse.Step(false, false, b));
    }

    [Fact]
    public void AClickBetweenTwoFramesStillBeginsAndEnds()
    {
        var mouse = new MouseTouch();
        var p = new Vector2(3, 4);

        // Pressed without held is a button that went down and up again within one frame. Began
        // comes now and Ended on the next step, so the click is not lost.
        Assert.Equal(TouchPhase.Began, mouse.Step(pressed: true, held: false, p)?.Phase);
        Assert.Equal(TouchPhase.Ended, mouse.Step(false, false, p)?.Phase);
        Assert.Null(mouse.Step(false, false, p));
    }

    [Fact]
    public void LosingTheFocusCancelsAHeldFingerOnly()
    {
        var mouse = new MouseTouch();
        var p = new Vector2(7, 8);

        Assert.Null(mouse.Cancel());
        mouse.Step(true, true, p);
        Assert.Equal(new Touch(0, p, Vector2.Zero, TouchPhase.Canceled), mouse.Cancel());
        // The button is still down after the cancel, and held alone is enough to begin a new
        // finger.
        Assert.Equal(TouchPhase.Began, mouse.Step(false, true, p)?.Phase);
    }
}
