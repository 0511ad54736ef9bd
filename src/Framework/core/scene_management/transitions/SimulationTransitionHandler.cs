using System.Collections;
using Engine;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>
/// Darkens and lightens the screen without changing the scene, optionally showing an advertisement while it is
/// dark, and then calls the caller's action. No offers are asked.
/// </summary>
public sealed class SimulationTransitionHandler : TransitionHandler
{
    public Action? show_ads;
    public Action? screen_changed;

    public SimulationTransitionHandler(Action? screen_changed, Action? show_ads, float duration)
        : base(SceneLoaderBase.transition_simulation, duration)
    {
        this.screen_changed = screen_changed;
        this.show_ads = show_ads;
        visible_loading_ui = false;
        handle_loadables = true;
        fade_color = new Color(0, 0, 0, 1);
    }

    protected override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare simulation transition without change scene");
        ServiceFade.FadeScreen(1f, fade_in_duration, ScreenGotObscured, fade_color);
    }

    // With an advertisement the loader goes on when it reports itself hidden.
    private void ScreenGotObscured()
    {
        ScreenObscured();
        if (show_ads is not null)
        {
            try
            {
                show_ads();
                return;
            }
            catch (Exception e)
            {
                // no advertisement will report itself hidden; the screen clears without it
                Utils.LogException(e, SceneLoaderBase.logTag + "Show Ads");
            }
        }

        ContinueLoad();
    }

    protected override IEnumerator LoadAction()
    {
        if (handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
        {
            if (visible_loading_ui)
            {
                ServiceFade.ShowLoadingUI();
            }

            yield return SceneLoaderBase.LoadResourcesAction();
        }

        Complete();
        SceneLoaderBase.LogMessage("Simulation call Screen Changed event");
        try
        {
            screen_changed?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, SceneLoaderBase.logTag + "On Screen Changed");
        }
    }
}
