using System.Numerics;
using Engine;

namespace Orb.SceneManagement;

/// <summary>Grows the UI rectangle of its object from the left edge of its parent with the scene loader's progress.</summary>
public sealed class LoadingProgressRect : Behaviour
{
    public RectTransform? transform;

    private Action<float>? onProgress;

    protected override void Awake() => transform ??= GameObject.RectTransform;

    protected override void OnEnable()
    {
        OnProgress(0f);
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
        if (transform is not null)
        {
            transform.AnchorMax = new Vector2(percent, 1f);
        }
    }
}
