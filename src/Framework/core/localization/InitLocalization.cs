namespace Orb.Localization;

/// <summary>The start-up hook of localization: creates the language storage, which loads the start language.</summary>
public static class InitLocalization
{
    /// <summary>Runs once after the first scene has loaded, unless static start-up is switched off.</summary>
    public static void Init()
    {
        AwakeStatic.Done(typeof(InitLocalization));
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
    }
}
