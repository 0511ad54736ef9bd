using Engine;

namespace Content;

/// <summary>
/// Makes every picture of the game on worker threads while the window opens and the boot scene fades, read from
/// the picture cache or drawn. A picture asked for before its work is done waits for that work rather than
/// drawing it a second time. Pictures are plain pixels until a scene uses them, so no scene object is touched.
/// </summary>
public sealed class PicturePreparation
{
    private readonly Dictionary<string, Task<Texture2D>> pictures = new(StringComparer.Ordinal);

    private PicturePreparation(PictureCache cache)
    {
        foreach (var name in ArtCatalog.Names)
        {
            pictures[name] = Task.Run(() => cache.Get(name, () => ArtCatalog.Texture(name)));
        }
    }

    public static PicturePreparation Start(PictureCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        return new PicturePreparation(cache);
    }

    /// <summary>The prepared picture; null when it has no work here or its work failed (the caller draws it then).</summary>
    public Texture2D? Take(string name)
    {
        if (!pictures.Remove(name, out var work))
        {
            return null;
        }

        try
        {
            return work.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
