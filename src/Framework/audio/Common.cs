namespace Orb.Audio;

/// <summary>Questions about a group asked by its <see cref="StreamGroup"/>.</summary>
public static class Common
{
    public static bool IsMusicLikeGroup(StreamGroup group) => AudioController.GetGroup(group).IsMusicLike();

    /// <summary>The switch the user sees: the music group's for music-like groups, the effects group's for the rest.</summary>
    public static bool IsGroupSettingsMuted(StreamGroup group) =>
        AudioController.GetGroup(IsMusicLikeGroup(group) ? StreamGroup.MUSIC : StreamGroup.FX).IsMuted();

    public static float GetGroupVolume(StreamGroup group) => AudioController.GetGroup(group).Volume;

    public static bool IsSoloGroup(StreamGroup group) => AudioController.GetGroup(group).Solo;
}
