using System.Collections;
using Engine;

namespace Orb.SceneManagement;

/// <summary>
/// A transition that first puts an empty scene "None" in place of the current one and unloads it, so both
/// scenes are never loaded together, and only then loads the target.
/// </summary>
public sealed class TransitionViaEmpty : TransitionHandler
{
    public string? current_scene;

    public TransitionViaEmpty(string? scene)
        : base(scene, -1f)
    {
    }

    protected override void PrepareTransition()
    {
        SceneLoaderBase.LogMessage("Prepare transition via empty");
        ServiceFade.FadeScreen(1f, fade_in_duration, SceneFaded, fade_color);
    }

    private void SceneFaded()
    {
        ScreenObscured();
        if (visible_loading_ui)
        {
            ServiceFade.ShowLoadingUI();
        }

        SceneLoaderBase.ChangeLoadProgress(0.01f);
        current_scene = SceneLoaderBase.GetCurrentSceneName();
        CoroutineHandler.Start(LoadEmptyScene(), false);
    }

    private IEnumerator LoadEmptyScene()
    {
        SceneLoaderBase.LogMessage("Load empty scene");
        SceneManager.CreateScene(SceneLoaderBase.none_scene);
        var unload = SceneManager.UnloadSceneAsync(current_scene ?? string.Empty);
        while (unload is not null && !unload.IsDone)
        {
            SceneLoaderBase.ChangeLoadProgress(unload.Progress * 0.5f);
            yield return null;
        }

        // an advertisement now covers the screen; the dark overlay would only hide it
        if (CheckAllOffers(current_scene ?? string.Empty) == (int)OfferReply.ShowWithAds)
        {
            ServiceFade.SetAlpha(0f);
        }
    }

    protected override IEnumerator LoadAction()
    {
        ServiceFade.SetAlpha(1f);
        if (handle_loadables)
        {
            yield return SceneLoaderBase.LoadResourcesAction();
        }

        var operation = StartTargetLoad(LoadSceneMode.Single);
        if (operation is null)
        {
            SceneLoaderBase.ChangeLoadProgress(1f);
        }
        else
        {
            while (!operation.IsDone)
            {
                SceneLoaderBase.ChangeLoadProgress(MathF.Min(operation.Progress * 0.5f + 0.6f, 1f));
                yield return null;
            }

            SceneLoaderBase.ChangeLoadProgress(1f);
        }

        yield return CompleteWhenActive();
    }
}
