/*
 * Splits a scene change in two: PrepareTransition starts the fade and hands it ChangeScene, which
 * reports the obscured screen and checks offers, while the LoadAction coroutine loads resources
 * and target, publishing progress through SceneLoaderBase.
 */
using System.Collections;
using Engine;

namespace Orb.SceneManagement;

/// <summary>The default transition: fade to dark, offers, resources, asynchronous load with progress, fade back.</summary>
public sealed class TransitionHandlerMain : TransitionHandler
{
    public LoadSceneMode scene_load_mode;

    public TransitionHandlerMain(string? scene, float duration, LoadSceneMode scene_load_mode)
        : base(scene, duration)
    {
        this.scene_load_mode = scene_load_mode;
    }

    protected override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare default transition");
        ServiceFade.FadeScreen(1f, fade_in_duration, ChangeScene, fade_color);
    }

    private void ChangeScene()
    {
        ScreenObscured();
        CheckAllOffers(SceneLoaderBase.GetCurrentSceneName());
    }

    protected override IEnumerator LoadAction()
    {
        if (visible_loading_ui)
        {
            ServiceFade.ShowLoadingUI();
        }

        SceneLoaderBase.ChangeLoadProgress(0.01f);
        if (handle_loadables)
        {
            // Yielded before StartTargetLoad, so the target load is not requested until this step
            // hands control back.
            yield return SceneLoaderBase.LoadResourcesAction();
        }

        var operation = StartTargetLoad(scene_load_mode);
        // With no operation to poll, progress jumps to full and CompleteWhenActive still runs.
        if (operation is null)
        {
            SceneLoaderBase.ChangeLoadProgress(1f);
        }
        else
        {
            while (!operation.IsDone)
            {
                // Progress 0.5 shows as 0.6; 0.95 is capped at 1, so the loop tests IsDone, not
                // the shown value.
                SceneLoaderBase.ChangeLoadProgress(MathF.Min(operation.Progress + 0.1f, 1f));
                yield return null;
            }

            SceneLoaderBase.ChangeLoadProgress(1f);
        }

        yield return CompleteWhenActive();
    }
}
