using Engine;

namespace Orb.SceneManagement;

/// <summary>
/// Keeps the screen awake in the scenes it lists and lets it sleep after a minute without input elsewhere. It
/// never takes a transition; an empty list makes it set the one-minute time-out once and drop out.
/// </summary>
public abstract class SleeplessSceneBaseOffer : ISceneOffer
{
    private const int SleepSeconds = 60;

    public virtual bool IsEmpty()
    {
        if (IsNeverSleepScreen())
        {
            Screen.SleepTimeout = Screen.NeverSleep;
            return true;
        }

        return false;
    }

    public virtual bool IsValid()
    {
        if (ScenesList() is { Count: > 0 })
        {
            return true;
        }

        Screen.SleepTimeout = SleepSeconds;
        return false;
    }

    public virtual int priority => 80;

    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (current_scene != target_scene)
        {
            SetSleepTimeout(IsNotSleep(target_scene));
        }

        return OfferReply.Skipped;
    }

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    public virtual string? OfferScene() => null;

    /// <summary>True: the screen never sleeps anywhere, so the offer need not run.</summary>
    public virtual bool IsNeverSleepScreen() => false;

    public virtual bool IsNotSleep(string target_scene) => ScenesList()?.Contains(target_scene) ?? false;

    /// <summary>The scenes in which the screen must not go to sleep.</summary>
    public abstract ISet<string>? ScenesList();

    public static void SetSleepTimeout(bool neverSleep) => Screen.SleepTimeout = neverSleep ? Screen.NeverSleep : SleepSeconds;
}
