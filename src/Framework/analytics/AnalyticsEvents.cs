namespace Orb.Analytics;

/// <summary>The events of the application; a member's name is the event name that is sent.</summary>
public enum AnalyticsEvents
{
    StartApplication = 0,
    CloseApplication = 1,
    LogScreen = 2,
    Promo = 3,
    VersionApplication = 4,
    Custom = 7,
    LevelComplete = 10,
    DownloadFromServer = 11,
    Notification = 12,
}
