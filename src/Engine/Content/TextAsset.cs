using System.Text;

namespace Engine;

/// <summary>A built-in text or binary file.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text))
    {
    }

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The content as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
