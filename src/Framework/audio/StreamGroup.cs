namespace Orb.Audio;

/// <summary>The application's audio groups; each value is the index of its group in the project settings.</summary>
public enum StreamGroup
{
    FX = 0,
    VOICE = 1,
    MUSIC = 2,
}
