/*
 * Subscribes to the loader's progress event only while the component is enabled, emptying the
 * image first so that the fill of an earlier load does not linger.
 */
using Engine;
using Engine.UI;

namespace Orb.SceneManagement;

/// <summary>Fills the image on its object with the scene loader's progress.</summary>
public sealed class LoadingIndicator : Behaviour
{
    public Image? indicator;

    private Action<float>? onProgress;

    protected override void Awake() => indicator ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        if (indicator is not null)
        {
            indicator.FillAmount = 0f;
        }

        // The delegate is made on the first enable and reused afterwards; OnDisable removes this
        // same instance.
        SceneLoaderBase.OnLoadProgressChange += onProgress ??= OnProgress;
    }

    protected override void OnDisable()
    {
        if (onProgress is not null)
        {
            SceneLoaderBase.OnLoadProgressChange -= onProgress;
        }
    }

    private void OnProgress(float percent)
    {
        if (indicator is not null)
        {
            indicator.FillAmount = percent;
        }
    }
}
