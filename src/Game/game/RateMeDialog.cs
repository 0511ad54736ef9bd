using Engine;
using Orb;

/// <summary>
/// A small rating dialog that sends the player to the store page. It asks at every start until the player
/// rated once through <see cref="RateNow"/>.
/// </summary>
public class RateMeDialog : Behaviour
{
    private const string StorePage = "market://details?id=";

    public GameObject? dialog;

    /// <summary>The dialog is shown.</summary>
    public bool enable;

    /// <summary>The player should still be asked.</summary>
    public bool need_ask;

    /// <summary>The stored-settings key of <see cref="need_ask"/>.</summary>
    public string ask_key = "need_ask";

    /// <summary>The application's store identifier.</summary>
    public string package_name = string.Empty;

    public static RateMeDialog? Instance => RunInstance<RateMeDialog>.Value;

    public void Init()
    {
        EnableDialog(false);
        if (!StoredSettings.HasKey(ask_key))
        {
            need_ask = true;
            Store(1);
        }
        else
        {
            need_ask = StoredSettings.GetInt(ask_key) == 1;
        }
    }

    public bool IsEnabled() => enable;

    public void EnableDialog(bool _enable)
    {
        enable = _enable;
        dialog?.SetActive(_enable);
    }

    public void AskRate() => EnableDialog(need_ask);

    public void RateLater() => EnableDialog(false);

    public void RateNow()
    {
        need_ask = false;
        Store(0);
        GoToRate();
    }

    /// <summary>Opens the store page and hides the dialog; the player will be asked again.</summary>
    public void GoToRate()
    {
        Application.OpenUrl(StorePage + package_name);
        EnableDialog(false);
    }

    protected override void Awake() => RunInstance<RateMeDialog>.Value = this;

    protected override void Start() => Init();

    private void Store(int value)
    {
        StoredSettings.SetInt(ask_key, value);
        NextFrameCall.SavePrefs();
    }
}
