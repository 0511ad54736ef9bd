using System.Collections;
using Engine;
using Orb.ADS.Core;

namespace Orb.SceneManagement;

/// <summary>
/// One scene change, used once: applied (its start queued for the next frame) → started → screen dark →
/// offers → load task → completed. The fade-in duration and colour must be set in the frame the transition
/// was applied; the other settings are read when they are used. Setters return the transition so they chain.
/// </summary>
public abstract class TransitionHandler
{
    public float fade_out_duration;
    public float fade_in_duration;
    public bool visible_loading_ui = true;
    public bool handle_loadables = true;
    public bool allow_screen_obscured_event = true;

    /// <summary>Fully transparent black stands for the screen fade's own colour.</summary>
    public Color fade_color = new(0, 0, 0, 0);

    public string? target_scene;
    public bool need_start_load;
    public Coroutine? loadAction;

    /// <summary>A negative <paramref name="duration"/> takes the project settings' transition duration.</summary>
    protected TransitionHandler(string? scene, float duration)
    {
        if (duration < 0)
        {
            duration = SceneLoaderBase.transition_duration;
        }

        fade_in_duration = duration;
        fade_out_duration = duration;
        target_scene = scene;
    }

    protected abstract void PrepareTransition();

    /// <summary>The task that loads the target once the offers are done.</summary>
    protected abstract IEnumerator LoadAction();

    /// <summary>Hides the loading display, lightens the screen and frees the loader.</summary>
    protected virtual void Complete()
    {
        if (visible_loading_ui)
        {
            ServiceFade.HideLoadingUI();
        }

        ServiceFade.FadeScreen(0f, fade_out_duration, null, fade_color);
        SceneLoaderBase.CompleteTransition();
    }

    /// <summary>Refuses an empty target and a used transition; otherwise queues the start for the next frame.</summary>
    internal bool IsValid()
    {
        if (string.IsNullOrEmpty(target_scene) || target_scene == SceneLoaderBase.none_scene)
        {
            SceneLoaderBase.LogMessage("Switch to Null scene is impossible!", true);
            return false;
        }

        if (loadAction is not null || need_start_load)
        {
            SceneLoaderBase.LogMessage("The current transition is considered completed and cannot be reused.", true);
            return false;
        }

        NextFrameCall.Add(NextFrameInit);
        return true;
    }

    private void NextFrameInit()
    {
        if (need_start_load)
        {
            SceneLoaderBase.LogMessage("The call init the scene transition, was ignored since init already started.");
            return;
        }

        need_start_load = true;
        PrepareTransition();
    }

    protected void ScreenObscured()
    {
        if (allow_screen_obscured_event)
        {
            SceneLoaderBase.ScreenObscured();
        }
    }

    /// <summary>Asks the offers, unless a fullscreen advertisement already holds the screen (the load then waits for it to close).</summary>
    protected int CheckAllOffers(string current_scene)
    {
        if (AdsInterop.isFullscreenAdVisible)
        {
            return (int)OfferReply.Skipped;
        }

        var reply = SceneLoaderBase.CheckAllOffers(current_scene, target_scene ?? string.Empty);
        SceneLoaderBase.TrySetPreviousSceneName(current_scene);
        return reply;
    }

    /// <summary>Starts the load task after the offers; once only.</summary>
    protected internal void ContinueLoad()
    {
        if (loadAction is not null)
        {
            SceneLoaderBase.LogMessage("The call to continue loading the scene, after processing the Scene Offers, was ignored since the load already started.");
            return;
        }

        if (!need_start_load)
        {
            NextFrameCall.Add(NextFrameInit);
            return;
        }

        SceneLoaderBase.LogMessage("Continue transition after check offers");
        // a failing load still frees the loader and clears the screen
        loadAction = CoroutineHandler.Start(new GuardedSteps(LoadAction(), SceneLoaderBase.logTag + "Load Action", Complete), false);
    }

    /// <summary>Ends the running transition at once: its load task stops (a scene load already begun still finishes) and the screen clears.</summary>
    public static void Stop()
    {
        if (SceneLoaderBase.GetTransitionHandler() is not { } handler)
        {
            return;
        }

        SceneLoaderBase.LogMessage("Stop transition action");
        CoroutineHandler.Stop(handler.loadAction);
        handler.fade_out_duration = 0f;
        handler.Complete();
    }

    public TransitionHandler FadeInDuration(float in_fade)
    {
        fade_in_duration = in_fade < 0 ? SceneLoaderBase.transition_duration : in_fade;
        return this;
    }

    public TransitionHandler FadeOutDuration(float out_fade)
    {
        fade_out_duration = out_fade < 0 ? SceneLoaderBase.transition_duration : out_fade;
        return this;
    }

    public TransitionHandler VisibleLoading(bool visible_loading_ui)
    {
        this.visible_loading_ui = visible_loading_ui;
        return this;
    }

    public TransitionHandler HandleILoadable(bool handle_all_resources)
    {
        handle_loadables = handle_all_resources;
        return this;
    }

    public TransitionHandler AllowScreenObscuredEvent(bool allow)
    {
        allow_screen_obscured_event = allow;
        return this;
    }

    public TransitionHandler FadeColor(Color fade_color)
    {
        this.fade_color = fade_color;
        return this;
    }

    /// <summary>Loads <see cref="target_scene"/>, falling back to the first scene; null when neither is in the build.</summary>
    private protected SceneLoadOperation? StartTargetLoad(LoadSceneMode mode)
    {
        SceneLoaderBase.LogMessage("Load target scene: " + target_scene);
        var operation = SceneManager.LoadSceneAsync(target_scene ?? string.Empty, mode);
        if (operation is not null)
        {
            return operation;
        }

        target_scene = SceneLoaderBase.first_scene;
        return SceneManager.LoadSceneAsync(target_scene, mode);
    }

    /// <summary>Waits until the target scene is active, then completes.</summary>
    private protected IEnumerator CompleteWhenActive()
    {
        while (!SceneLoaderBase.IsSceneActive(target_scene))
        {
            yield return null;
        }

        Complete();
    }
}
