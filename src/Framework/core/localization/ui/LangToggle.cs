namespace Orb.Localization;

/// <summary>One language's toggle in the language menu: switched on, it asks for its language.</summary>
public class LangToggle : ToggleButton
{
    public Languages.Language lang;

    /// <summary>Set once the toggle is enabled, so that states given while it is being set up ask for nothing.</summary>
    public bool initialized;

    protected override void Awake()
    {
        if (!Languages.IsAvailable(lang))
        {
            GameObject.SetActive(false);
            return;
        }

        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        initialized = true;
    }

    protected override void Start()
    {
        base.Start();
        if (lang == Languages.GetLanguage())
        {
            SetToggle(true);
        }
    }

    protected override void OnValueChanged(bool val)
    {
        if (initialized && val)
        {
            Languages.SetLanguage(lang);
        }
    }
}
