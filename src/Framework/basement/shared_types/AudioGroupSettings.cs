namespace Orb.Audio;

/// <summary>The fixed traits of an audio group, as the project settings list them (index = group id).</summary>
public partial struct AudioGroupSettings
{
    public const int FX = 0;
    public const int VOICE = 1;
    public const int MUSIC = 2;

    public bool isMusicLike;
    public bool isSoloGroup;
    public float volume_multiplier;

    public AudioGroupSettings()
    {
        volume_multiplier = 1f;
    }
}
