/*
 * Listens to the loader's progress event between OnEnable and OnDisable and rewrites the text on
 * each report; the text stays blank until the first one arrives.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Orb.SceneManagement;

/// <summary>Shows the scene loader's progress as a percentage with one decimal in the text on its object.</summary>
public sealed class LoadingPercent : Behaviour
{
    public Text? percent_field;

    private Action<float>? onProgress;

    protected override void Awake() => percent_field ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (percent_field is not null)
        {
            percent_field.Content = string.Empty;
        }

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
        if (percent_field is not null)
        {
            // P1 multiplies by 100 itself, so the fraction goes in unscaled: 0.256 shows as 25.6
            // with the current culture's separator and percent sign.
            percent_field.Content = percent.ToString("P1", CultureInfo.CurrentCulture);
        }
    }
}
