/*
 * Drives an InputField through simulated taps, key presses and typed text, then checks its text,
 * focus and events. Field builds the scene and runs a frame, a tap at (10, 10) selects the field,
 * and Type queues characters in TypedText. Queued input reaches the field only when a frame
 * starts, so the tests run a frame after each Type or PressKey before they assert.
 */
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The image spans x 0..200 and y 0..40, so a tap at (10, 10) hits it and one at (600, 600)
    /// misses. A limit of 0 leaves the length unlimited.
    /// </summary>
    private static InputField Field(TestHost host, ContentType type, int limit = 0)
    {
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var field = UIScene.Image("field", canvas, 0, 0, 200, 40).GameObject.AddComponent<InputField>();
        field.TextComponent = UIScene.Stretched("text", field).GameObject.AddComponent<Text>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        host.RunFrames(1);
        return field;
    }

    private static void Type(TestHost host, string text)
    {
        host.GetSystem<TypedText>().Type(text);
        host.RunFrames(1);
    }

    /// <summary>
    /// IntegerNumber accepts a minus only in first place: "12a-3" loses its minus, "-4-2" keeps the
    /// first one.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "12a-3", "123")]
    [InlineData(ContentType.IntegerNumber, 0, "-4-2", "-42")]
    [InlineData(ContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(ContentType.Standard, 0, "Ab 1!", "Ab 1!")]
    public void TypedCharactersAreFilteredByContentTypeAndLimit(ContentType type, int limit, string typed, string expected)
    {
        using var host = UIScene.Host();
        var field = Field(host, type, limit);
        host.TapAt(10, 10);

        Type(host, typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Content);
    }

    [Fact]
    public void TypingNeedsTheFieldSelected()
    {
        using var host = UIScene.Host();
        var field = Field(host, ContentType.Standard);

        Type(host, "lost");

        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void BackspaceDeletesAndReturnEndsTheEdit()
    {
        using var host = UIScene.Host();
        var field = Field(host, ContentType.IntegerNumber);
        var ended = new List<string>();
        var values = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(values.Add);
        host.TapAt(10, 10);
        Type(host, "125");

        host.PressKey(KeyCode.Backspace);
        host.RunFrames(1);
        host.PressKey(KeyCode.Return);
        host.RunFrames(1);
        // Typed after Return to show that a field whose edit has ended takes no more characters.
        Type(host, "9");

        Assert.Equal("12", field.Text);
        // The three characters of "125" arrive in one frame and raise a single change.
        Assert.Equal(["125", "12"], values);
        Assert.Equal(["12"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        using var host = UIScene.Host();
        var field = Field(host, ContentType.Standard);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.TapAt(10, 10);
        Type(host, "pin");

        host.TapAt(600, 600);

        Assert.Equal(["pin"], ended);
        Assert.False(field.IsFocused);
    }
}
