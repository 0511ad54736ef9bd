namespace Engine;

/// <summary>Hands the pictures that worker threads finished decoding to the main thread at the start of each frame.</summary>
public sealed class ImageDecodeSystem : EngineSystem
{
    private readonly List<ImageDecodeOperation> running = [];

    internal void Track(ImageDecodeOperation operation) => running.Add(operation);

    protected internal override void OnFrameStart()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var operation = running[i];
            if (!operation.Poll())
            {
                running[kept++] = operation;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
