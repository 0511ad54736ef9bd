namespace Engine;

/// <summary>A picture being decoded on a worker thread; a resumable task can wait on it. See <see cref="ImageCodec.DecodeAsync"/>.</summary>
public sealed class ImageDecodeOperation : AsyncOperation
{
    private readonly string name;
    private readonly Task<Decoded> decoding;

    internal ImageDecodeOperation(byte[] data, string name, long pixelLimit)
    {
        this.name = name;
        decoding = Task.Run(() =>
        {
            var ok = ImageCodec.TryDecode(data, pixelLimit, out var width, out var height, out var rgba, out var reason);
            return new Decoded(ok, width, height, rgba, reason);
        });
    }

    /// <summary>The decoded picture once done; null when the bytes were refused or are no picture.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Why the picture was refused; empty when it was decoded.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>Main thread: makes the texture once the worker is done; true then.</summary>
    internal bool Poll()
    {
        if (!decoding.IsCompleted)
        {
            return false;
        }

        var result = decoding.IsCompletedSuccessfully ? decoding.Result : new Decoded(false, 0, 0, [], "the decoder failed");
        if (result.Ok)
        {
            var texture = new Texture2D(result.Width, result.Height) { Name = name };
            texture.SetPixelData(result.Width, result.Height, result.Rgba);
            Texture = texture;
        }
        else
        {
            Error = result.Reason;
        }

        Progress = 1f;
        Finish();
        return true;
    }

    private readonly record struct Decoded(bool Ok, int Width, int Height, byte[] Rgba, string Reason);
}
