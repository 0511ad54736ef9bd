using Engine;

namespace Content;

/// <summary>
/// Makes every picture and the sounds of the menu on a worker thread while the window opens and the boot scene
/// fades, one after the other (so one drawing's working memory is alive at a time), the loading display's
/// pictures first, each read from its cache or made. Content asked for before its turn waits for the worker
/// rather than being made a second time. It is plain pixels and samples until a scene uses it, so no scene
/// object is touched off the main thread.
/// </summary>
public sealed class ContentPreparation
{
    private readonly Dictionary<string, Task<Texture2D>> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<AudioClip>> sounds = new(StringComparer.Ordinal);

    // the loading display's: the switch out of the boot scene shows it in the second frame, long before the menu
    private static readonly string[] FirstPictures = [ArtCatalog.Spinner, ArtCatalog.ProgressBack, ArtCatalog.ProgressFill, ArtCatalog.Sparkle];

    private ContentPreparation(PictureCache pictureCache, SoundCache soundCache, IReadOnlyList<string> soundNames)
    {
        var work = new List<Action>();
        foreach (var name in FirstPictures)
        {
            PlanPicture(name);
        }

        foreach (var name in soundNames)
        {
            sounds[name] = Plan(work, () => soundCache.Get(name, () => SoundCatalog.Clip(name)));
        }

        foreach (var name in ArtCatalog.Names)
        {
            if (!pictures.ContainsKey(name))
            {
                PlanPicture(name);
            }
        }

        Task.Run(() => work.ForEach(static step => step()));

        void PlanPicture(string name) => pictures[name] = Plan(work, () => pictureCache.Get(name, () => ArtCatalog.Texture(name)));
    }

    public static ContentPreparation Start(PictureCache pictureCache, SoundCache soundCache, IReadOnlyList<string> soundNames)
    {
        ArgumentNullException.ThrowIfNull(pictureCache);
        ArgumentNullException.ThrowIfNull(soundCache);
        ArgumentNullException.ThrowIfNull(soundNames);
        return new ContentPreparation(pictureCache, soundCache, soundNames);
    }

    /// <summary>The prepared picture; null when it has no work here or its work failed (the caller makes it then).</summary>
    public Texture2D? TakePicture(string name) => Take(pictures, name);

    /// <summary>The prepared sound; null when it has no work here or its work failed (the caller makes it then).</summary>
    public AudioClip? TakeSound(string name) => Take(sounds, name);

    private static Task<T> Plan<T>(List<Action> work, Func<T> make)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(make());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static T? Take<T>(Dictionary<string, Task<T>> works, string name)
        where T : class
    {
        if (!works.Remove(name, out var work))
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
