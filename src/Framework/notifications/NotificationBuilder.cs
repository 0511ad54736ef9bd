using Engine;
using Orb.Localization;

namespace Orb.Notifications;

/// <summary>
/// A notification placed in a scene: on Android it schedules itself 3 seconds of game time after it is created
/// (surviving a scene change) for tomorrow at <see cref="info"/>'s target time, read as minutes after midnight,
/// with the texts of the device's language. A repeating one with an indicator key is scheduled once.
/// </summary>
public sealed class NotificationBuilder : Behaviour
{
    public const float BuildDelay = 3f;

    /// <summary>Schedule automatically when created.</summary>
    public bool awakeBuild = true;

    /// <summary>Stored-settings key that marks a repeating notification as scheduled; may be empty.</summary>
    public string prefsIndicatorName = string.Empty;

    /// <summary>The notification; its <c>targetTime</c> is the minutes after midnight.</summary>
    public NativeNotifications.Builder info = new();

    public LocalizedNotify[] localizedText = [];

    /// <summary>A notification's texts in one language.</summary>
    public sealed class LocalizedNotify
    {
        /// <summary>Numbered as the engine's system languages (English = 10).</summary>
        public Languages.Language lang;
        public string title = string.Empty;
        public string message = string.Empty;
    }

    protected override void Awake()
    {
        if (awakeBuild && Application.Platform == RuntimePlatform.Android)
        {
            DelayedCallHandler.Invoke(this, Build, BuildDelay, realtime: false, undestroyable: true);
        }
    }

    /// <summary>Schedules the notification for tomorrow; a repeating one whose indicator is stored was scheduled before.</summary>
    public void Build()
    {
        if (info.repeatRate != 0 && !string.IsNullOrEmpty(prefsIndicatorName))
        {
            if (StoredSettings.HasKey(prefsIndicatorName))
            {
                return;
            }

            StoredSettings.SetString(prefsIndicatorName, "1");
            NextFrameCall.SavePrefs();
        }

        var text = SelectText(Languages.GetSystemLanguage());
        if (text is null)
        {
            Log.Error("NotificationBuilder: localized text for not found.");
            return;
        }

        // a copy keeps the scene's minutes, so building again schedules the same time instead of a far future
        var scheduled = info.Clone();
        scheduled.title = text.title;
        scheduled.message = text.message;
        scheduled.TargetTime(Time.LocalNow.Date.AddDays(1).AddMinutes(info.targetTime)).Build();
    }

    /// <summary>The texts of <paramref name="lang"/>, else the first English ones, else the first; none for no texts.</summary>
    public LocalizedNotify? SelectText(Languages.Language lang)
    {
        LocalizedNotify? english = null;
        foreach (var entry in localizedText)
        {
            if (entry.lang == lang)
            {
                return entry;
            }

            english ??= entry.lang == Languages.Language.English ? entry : null;
        }

        return english ?? (localizedText.Length > 0 ? localizedText[0] : null);
    }
}
