using Engine;

namespace Orb.Localization;

/// <summary>
/// The static front of localization. Until start-up installs a sound storage, every sound request is early:
/// it is answered with none and an error.
/// </summary>
public static class LocalizationManager
{
    public const string log_prefix = "LocalizationManager: ";
    public const string earlyTryMessage = "Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

    /// <summary>The sound of that name for the current language, else the language-independent one.</summary>
    public static AudioClip? GetSound(string name)
    {
        Log.Error(log_prefix + "You try to get the AudioClip [" + name + "] early. " + earlyTryMessage);
        return null;
    }
}
