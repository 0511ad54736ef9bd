using System.Text;

namespace Engine.Networking;

/// <summary>The body of a web request's answer, filled when the request is done.</summary>
public sealed class DownloadHandler
{
    private byte[] data = [];
    private string? text;

    /// <summary>The body's bytes as they arrived; empty until the request is done.</summary>
    public byte[] Data => data;

    /// <summary>The body decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => text ??= Decode(data);

    /// <summary>Takes the body, and its text when the transfer already decoded it off the main thread.</summary>
    internal void Fill(byte[] body, string? decoded = null)
    {
        data = body;
        text = decoded;
    }

    internal static string Decode(byte[] body)
    {
        var span = body.AsSpan();
        var bom = Encoding.UTF8.Preamble;
        if (span.StartsWith(bom))
        {
            span = span[bom.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
