namespace Services.Ads;

/// <summary>Whom the application's ads are for; a children's audience gets only ads fit for children.</summary>
public enum Audience
{
    Mixed = 0,
    Children = 1,
    NotChildren = 2,
}

/// <summary>When ads load: on their own after each show, or only when the application asks.</summary>
public enum LoadingMode
{
    Auto = 0,
    Manual = 1,
}
