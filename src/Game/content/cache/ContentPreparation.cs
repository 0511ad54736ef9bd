using Engine;

namespace Content;

/// <summary>
/// Makes every picture and the sounds of the menu on a worker thread, one after the other (so one drawing's
/// working memory is alive at a time), in the order they are wanted, each read from its cache or made: the few
/// small ones the boot scene wants at once, the others once it is begun (after the window has opened, which the
/// work would slow down). Content asked for before its turn waits for the worker rather than being made a second
/// time. It is plain pixels and samples until a scene uses it, so no scene object is touched off the main thread.
/// </summary>
public sealed class ContentPreparation
{
    // the loading display's: the switch out of the boot scene shows it in the second frame, long before the menu
    private static readonly string[] LoadingPictures = [ArtCatalog.Spinner, ArtCatalog.ProgressBack, ArtCatalog.ProgressFill, ArtCatalog.Sparkle];

    private readonly Dictionary<string, Work<Texture2D>> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Work<AudioClip>> sounds = new(StringComparer.Ordinal);
    private readonly List<Action> first = [];
    private readonly List<Action> rest = [];
    private readonly TaskCompletionSource begun = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ContentPreparation(PictureCache pictureCache, SoundCache soundCache, IReadOnlyList<string> startupSounds, IReadOnlyList<string> menuSounds)
    {
        foreach (var name in startupSounds)
        {
            PlanSound(first, name);
        }

        foreach (var name in LoadingPictures)
        {
            PlanPicture(first, name);
        }

        foreach (var name in menuSounds)
        {
            PlanSound(rest, name);
        }

        foreach (var name in ArtCatalog.Names)
        {
            if (!pictures.ContainsKey(name))
            {
                PlanPicture(rest, name);
            }
        }

        // the few small things wanted before the menu are made at once, the rest once the worker is begun
        Task.Run(async () =>
        {
            first.ForEach(static step => step());
            await begun.Task.ConfigureAwait(false);
            rest.ForEach(static step => step());
        });

        void PlanSound(List<Action> work, string name) => sounds[name] = Queue(work, () => soundCache.Get(name, () => SoundCatalog.Clip(name)));

        void PlanPicture(List<Action> work, string name) => pictures[name] = Queue(work, () => pictureCache.Get(name, () => ArtCatalog.Texture(name)));
    }

    /// <summary>
    /// Plans every picture, <paramref name="startupSounds"/> (wanted before the first frame) and
    /// <paramref name="menuSounds"/> (wanted by the menu). The start-up sounds and the loading display's pictures
    /// are made at once, the rest after <see cref="Begin"/>.
    /// </summary>
    public static ContentPreparation Plan(PictureCache pictureCache, SoundCache soundCache, IReadOnlyList<string> startupSounds, IReadOnlyList<string> menuSounds)
    {
        ArgumentNullException.ThrowIfNull(pictureCache);
        ArgumentNullException.ThrowIfNull(soundCache);
        ArgumentNullException.ThrowIfNull(startupSounds);
        ArgumentNullException.ThrowIfNull(menuSounds);
        return new ContentPreparation(pictureCache, soundCache, startupSounds, menuSounds);
    }

    /// <summary>Lets the worker go on with the pictures and sounds of the menu; again, nothing happens.</summary>
    public void Begin() => begun.TrySetResult();

    /// <summary>The prepared picture; null when it has no work here or its work failed (the caller makes it then).</summary>
    public Texture2D? TakePicture(string name) => Take(pictures, name);

    /// <summary>The prepared sound; null when it has no work here or its work failed (the caller makes it then).</summary>
    public AudioClip? TakeSound(string name) => Take(sounds, name);

    /// <summary>The making of one piece of content, and whether it waits for <see cref="Begin"/>.</summary>
    private readonly record struct Work<T>(Task<T> Made, bool AfterBegin);

    private Work<T> Queue<T>(List<Action> work, Func<T> make)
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
        return new Work<T>(done.Task, work == rest);
    }

    private T? Take<T>(Dictionary<string, Work<T>> works, string name)
        where T : class
    {
        if (!works.Remove(name, out var item))
        {
            return null;
        }

        // content of the rest wanted before the worker was begun would wait for good; the first content is made
        // at once, and taking it leaves the rest waiting until the window is open
        if (item.AfterBegin)
        {
            Begin();
        }

        try
        {
            return item.Made.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
