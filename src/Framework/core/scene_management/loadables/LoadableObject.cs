using System.Collections;
using System.Globalization;
using Engine;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>
/// Content that loads through its own step sequence: at once (<see cref="LoadAsync"/>), during the next
/// transition (<see cref="LoadForNextScene"/>), or during the next transition into one of a set of scenes
/// (<see cref="SetNecessaryFor"/>), for which it registers itself as a scene offer. Once done it ignores
/// further requests.
/// </summary>
public abstract class LoadableObject : ILoadable, ISceneOffer
{
    public const byte modeNotLoad = 0;
    public const byte modeLoadAsync = 1;
    public const byte modeLoadForNextScene = 2;

    private readonly string id;

    /// <summary>The default loader has started.</summary>
    public bool loadPrepared;

    /// <summary>Set: needed only by transitions into these scenes (empty: into any scene); null: no such condition.</summary>
    public ICollection<string>? dependent_scenes;

    /// <summary>Total size in bytes when known, else 0.</summary>
    public long content_length;

    protected LoadableObject(string identifier)
    {
        id = identifier;
    }

    public virtual string identifier => id;

    public virtual bool isDone { get; protected set; }

    /// <summary>How loading was started: 0 not at all, 1 on its own, 2 by the scene loader.</summary>
    public byte loadMode { get; protected set; }

    public virtual string? GetProgressBytesString()
    {
        if (content_length == 0)
        {
            return string.Empty;
        }

        var current = (long)(progress * (float)content_length);
        return BytesToString(current, content_length);
    }

    /// <summary>Called by the scene loader: the default loader, or a wait for the one that already runs.</summary>
    public virtual IEnumerator GetEnumerator()
    {
        loadMode = modeLoadForNextScene;
        return loadPrepared ? new WaitUntilDone(this) : DefaultLoader();
    }

    public virtual bool IsEmpty() => false;

    public virtual bool IsValid() => !isDone && dependent_scenes is not null;

    public virtual int priority => 40;

    /// <summary>Joins the loader's wait list for a transition into one of its scenes; never takes the transition.</summary>
    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (current_scene != target_scene && dependent_scenes is { } scenes && (scenes.Count == 0 || scenes.Contains(target_scene)))
        {
            SceneLoaderBase.AddLoadable(this);
        }

        return OfferReply.Skipped;
    }

    public virtual ICollection<string>? ScenesList() => dependent_scenes;

    public virtual string? OfferScene() => null;

    public abstract float progress { get; }

    /// <summary>The step sequence that actually loads the content.</summary>
    protected abstract IEnumerator? GetInstruction();

    public virtual void Dispose() => isDone = true;

    /// <summary>Starts loading now, unless done or already started.</summary>
    public LoadableObject LoadAsync()
    {
        if (isDone || loadPrepared)
        {
            return this;
        }

        loadMode = modeLoadAsync;
        CoroutineHandler.Start(DefaultLoader(), false);
        return this;
    }

    public LoadableObject LoadForNextScene()
    {
        if (isDone)
        {
            Log.Error("LoadableObject already loaded, but you try call LoadForNextScene().");
            return this;
        }

        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public LoadableObject Preload() => LoadForNextScene();

    public LoadableObject SetNecessaryAll() => LoadForNextScene();

    /// <summary>In the boot scene only registers the resource for the first transition; elsewhere it also starts loading at once.</summary>
    public LoadableObject LoadOnZeroScene()
    {
        if (isDone)
        {
            Log.Error("LoadableObject already loaded, but you try call LoadOnZeroScene().");
            return this;
        }

        if (!loadPrepared && SceneManager.GetActiveScene().Name != SceneLoaderBase.zero_scene)
        {
            LoadAsync();
        }

        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    /// <summary>Makes every later transition into one of <paramref name="necessary_for_scenes"/> (any scene when empty) wait for this resource.</summary>
    public LoadableObject SetNecessaryFor(ICollection<string> necessary_for_scenes)
    {
        ArgumentNullException.ThrowIfNull(necessary_for_scenes);
        if (isDone)
        {
            return this;
        }

        var running = SceneLoaderBase.GetTransitionHandler();
        if (running is not null && (necessary_for_scenes.Count == 0 || necessary_for_scenes.Contains(running.target_scene ?? string.Empty)))
        {
            SceneLoaderBase.AddLoadable(this);
            if (dependent_scenes is not null)
            {
                SceneLoaderBase.RemoveOffer(this);
            }
        }
        else if (dependent_scenes is null)
        {
            SceneLoaderBase.AddOffer(this);
        }

        dependent_scenes = necessary_for_scenes;
        return this;
    }

    /// <summary>Drops every registration: no longer an offer, no longer waited for.</summary>
    public LoadableObject ClearNecessaryAll()
    {
        if (isDone)
        {
            return this;
        }

        SceneLoaderBase.RemoveOffer(this);
        SceneLoaderBase.loaddable_list.Remove(this);
        dependent_scenes = null;
        return this;
    }

    /// <summary>"512/1000 b", "1.5/3 Kb", "5/10 Mb": both sizes in the unit of the total.</summary>
    public static string BytesToString(long current, long total)
    {
        var power = 0;
        var unitSize = 1.0;
        while (total >= unitSize * 1024)
        {
            unitSize *= 1024;
            power++;
        }

        var unit = power switch
        {
            1 => "Kb",
            2 => "Mb",
            3 => "Gb",
            _ => "b",
        };
        var shown = Math.Round(current / unitSize, 2, MidpointRounding.ToEven);
        var whole = Math.Round(total / unitSize, 2, MidpointRounding.ToEven);
        return shown.ToString(CultureInfo.InvariantCulture) + "/" + whole.ToString(CultureInfo.InvariantCulture) + " " + unit;
    }

    /// <summary>Whether the identifier is a well-formed absolute HTTPS address.</summary>
    public bool IsValidURL()
    {
        try
        {
            return Uri.TryCreate(identifier, UriKind.Absolute, out var uri)
                && uri.Scheme == Uri.UriSchemeHttps
                && Uri.IsWellFormedUriString(identifier, UriKind.Absolute);
        }
        catch (Exception)
        {
            return false;
        }
    }

    // A loader that fails counts as done, so nothing waits for it for ever.
    private IEnumerator DefaultLoader()
    {
        loadPrepared = true;
        isDone = false;
        IEnumerator? steps = null;
        try
        {
            steps = GetInstruction();
        }
        catch (Exception e)
        {
            Utils.LogException(e, SceneLoaderBase.logTag + "Loadable");
        }

        if (steps is not null)
        {
            yield return new GuardedSteps(steps, SceneLoaderBase.logTag + "Loadable");
        }

        if (loadPrepared)
        {
            isDone = true;
        }
    }

    /// <summary>Wraps a given step sequence under a given identifier; its progress cycles while it runs.</summary>
    public class LoadableEnumerator : LoadableObject
    {
        public readonly IEnumerator instruction;

        public LoadableEnumerator(string identifier, IEnumerator instruction)
            : base(identifier)
        {
            this.instruction = instruction ?? throw new ArgumentNullException(nameof(instruction));
        }

        /// <summary>No real progress is known; this runs from 0 to 1 every 3⅓ seconds.</summary>
        public override float progress => MathUtil.Repeat(Time.Now * 0.3f, 1f) % 1f;

        protected override IEnumerator GetInstruction() => instruction;
    }

    /// <summary>Waits, one frame per step, while the resource is not done.</summary>
    public sealed class WaitUntilDone(LoadableObject loadable) : IEnumerator
    {
        public readonly LoadableObject loadable = loadable;

        public object? Current => null;

        public bool MoveNext() => !loadable.isDone;

        public void Reset()
        {
        }
    }
}
