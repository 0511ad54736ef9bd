using System.Numerics;
using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// Steps the graphics quality level up and down, showing the level's name and a fill bar, and remembers the
/// choice. The engine switches to the chosen level, with its expensive changes, only when the menu goes away.
/// </summary>
public class QualitySettingsMenu : Behaviour
{
    public const string settingLevelPref = "QualitySettingsLevel";

    public Text? levelName;

    /// <summary>A bar whose right edge follows the level.</summary>
    public RectTransform? fillProgress;

    public PointerClickHandler? increaseLevel;
    public PointerClickHandler? decreaseLevel;

    /// <summary>Index of the highest quality level.</summary>
    public int levelCount;

    public int targetLevel { get; private set; }

    protected override void Awake()
    {
        var current = QualitySettings.GetQualityLevel();
        levelCount = QualitySettings.Names.Count - 1;
        var stored = StoredSettings.GetInt(settingLevelPref, current);
        if (stored < 0 || stored > levelCount)
        {
            Log.Warning("QualitySettingsMenu: stored quality level " + stored + " does not exist; level " + current + " stays");
        }
        else if (stored != current)
        {
            QualitySettings.SetQualityLevel(stored, false);
        }

        increaseLevel?.OnClick(IncreaseLevel);
        decreaseLevel?.OnClick(DecreseLevel);
    }

    protected override void OnEnable() => SetLevel(QualitySettings.GetQualityLevel());

    protected override void OnDisable() => QualitySettings.SetQualityLevel(targetLevel, true);

    /// <summary>Shows and stores the level; the engine's level changes when the menu is disabled.</summary>
    public void SetLevel(int level)
    {
        targetLevel = level;
        if (fillProgress is not null)
        {
            fillProgress.AnchorMax = new Vector2(levelCount > 0 ? (float)level / levelCount : 1f, 1f);
        }

        if (levelName is not null)
        {
            levelName.Content = GetLevelName(level);
        }

        StoredSettings.SetInt(settingLevelPref, level);
        NextFrameCall.SavePrefs();
    }

    /// <summary>The engine's name of the quality level.</summary>
    public virtual string GetLevelName(int level) => QualitySettings.Names[level];

    public void IncreaseLevel(PointerEventData data) => SetLevel(Math.Min(targetLevel + 1, levelCount));

    public void DecreseLevel(PointerEventData data) => SetLevel(Math.Max(targetLevel - 1, 0));
}
