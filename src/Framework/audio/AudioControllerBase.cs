using Engine;
using Orb.ADS.Core;
using Orb.Localization;
using Orb.SceneManagement;

namespace Orb.Audio;

/// <summary>
/// The static front of the audio layer: the groups of the project settings with their stored volumes, the
/// master output (volume and global pause) and the play gate that keeps new sounds out while a scene switch
/// covers the screen. It starts on first use.
/// </summary>
public class AudioControllerBase
{
    public const string main_volume_pref = "OrbMainVolume";

    private sealed class State : IRunStateInit
    {
        public AudioStreamContainer[] groups = [];
        public bool valid_play;
        public Func<string, AudioClip?> sound_lookup = LocalizationManager.GetSound;
        public Func<bool> loading_level = SceneLoaderBase.IsLoadingLevel;

        public void Init() => StartController(this);
    }

    protected AudioControllerBase()
    {
    }

    private static State S => RunState<State>.Value;

    /// <summary>One container per entry of the project's audio groups; a group's index is its id.</summary>
    public static AudioStreamContainer[] groups => S.groups;

    /// <summary>Whether new sounds may start now; see <see cref="IsValidPlay"/>.</summary>
    public static bool valid_play
    {
        get => S.valid_play;
        set => S.valid_play = value;
    }

    public static string logTag => Application.IsEditor ? "<color=#9200E1><b>Audio ► </b></color>" : "Audio ► ";

    /// <summary>Where sound names are looked up; the localization's sound storage unless a test replaced it.</summary>
    internal static Func<string, AudioClip?> SoundLookup
    {
        get => S.sound_lookup;
        set => S.sound_lookup = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a scene is loading; the scene loader's answer unless a test replaced it.</summary>
    internal static Func<bool> LoadingLevel
    {
        get => S.loading_level;
        set => S.loading_level = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A play request for these clips, in order.</summary>
    public static AudioHandler Play(AudioClip?[]? clip) => AudioHandler.ForClips(clip);

    /// <summary>A play request for sounds of the sound storage; entries starting with "||" are pauses in seconds.</summary>
    public static AudioHandler Play(string?[]? sound) => AudioHandler.ForNames(sound);

    /// <summary>Plays one clip in the music group; when that clip already plays there, the running sound goes on.</summary>
    public static PlayingSound PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true) =>
        Play([clip]).Group(AudioGroupSettings.MUSIC).Volume(volume).AllowDuplicate(false).Loop(loop).Start();

    /// <summary>Master volume. Storing it also tells advertisements to play muted when the application is silent.</summary>
    public static void SetVolume(float volume, bool save_prefs = false)
    {
        EnsureStarted();
        AudioListener.Volume = volume;
        if (!save_prefs)
        {
            return;
        }

        StoredSettings.SetFloat(main_volume_pref, volume);
        AdsInterop.muteSounds = volume < 0.01f;
    }

    public static void Mute(bool main_mute, bool save_prefs = false) => SetVolume(main_mute ? 0f : 1f, save_prefs);

    public static bool IsMuted()
    {
        EnsureStarted();
        return AudioListener.Volume == 0f;
    }

    /// <summary>The global audio pause; sounds started with the ignore-pause flag keep playing.</summary>
    public static void Pause(bool param)
    {
        EnsureStarted();
        AudioListener.Pause = param;
    }

    public static void SetSoundsVolume(float volume, bool save_prefs = false) => SetGroupsVolume(false, volume, save_prefs);

    public static void SetMusicVolume(float volume, bool save_prefs = false) => SetGroupsVolume(true, volume, save_prefs);

    public static void MuteAllStreams(bool mute, bool save_prefs = false)
    {
        var all = S.groups;
        for (var i = 0; i < all.Length; i++)
        {
            all[i].Mute(mute, save_prefs);
        }
    }

    public static void EnableSounds(bool enable, bool save_prefs = false) => MuteAllStreams(!enable, save_prefs);

    /// <summary>Stops every sound at once, or every sound except the music-like groups'.</summary>
    public static void Release(bool leave_music = false)
    {
        if (leave_music)
        {
            ReleaseLeaveMusic();
            return;
        }

        var all = S.groups;
        for (var i = 0; i < all.Length; i++)
        {
            all[i].StopSounds(0f);
        }
    }

    public static void ReleaseLeaveMusic()
    {
        var all = S.groups;
        for (var i = 0; i < all.Length; i++)
        {
            if (!all[i].IsMusicLike())
            {
                all[i].StopSounds(0f);
            }
        }
    }

    /// <exception cref="IndexOutOfRangeException">No group has this index.</exception>
    public static AudioStreamContainer GetGroup(int index) => S.groups[index];

    public static AudioStreamContainer[] GetGroups() => S.groups;

    /// <summary>Whether a new sound may start; a gate left closed reopens as soon as no scene is loading.</summary>
    public static bool IsValidPlay()
    {
        var s = S;
        if (!s.valid_play && !s.loading_level())
        {
            s.valid_play = true;
        }

        return s.valid_play;
    }

    /// <summary>Errors always; other messages only with the project's audio debug switch on.</summary>
    public static void LogMessage(string msg, bool error = false)
    {
        if (error)
        {
            Log.Error(logTag + msg);
        }
        else if (IsDebug)
        {
            Log.Debug(logTag + msg);
        }
    }

    /// <summary>The screen is covered for a scene switch: non-music sounds stop and the gate closes.</summary>
    public static void OnSceneTransitionStart()
    {
        ReleaseLeaveMusic();
        S.valid_play = false;
    }

    public static void OnSceneLoadProgressChange(float percent) => S.valid_play = percent > 0.5f;

    internal static bool IsDebug => OrbSettings.settings.audio_controller_debug;

    // the start reads the stored master volume, so it must come before the first change of it
    private static void EnsureStarted() => _ = S;

    private static void SetGroupsVolume(bool music_like, float volume, bool save_prefs)
    {
        var all = S.groups;
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i].IsMusicLike() == music_like)
            {
                all[i].SetVolume(volume, save_prefs);
            }
        }
    }

    private static void StartController(State s)
    {
        s.valid_play = true;
        // a volume is 0 to 1, whatever the stored file says
        var volume = Math.Clamp(StoredSettings.GetFloat(main_volume_pref, 1f), 0f, 1f);
        AudioListener.Volume = volume;
        AudioListener.Pause = false;
        AdsInterop.muteSounds = volume < 0.01f;

        var settings = OrbSettings.settings.audio_groups ?? [];
        s.groups = new AudioStreamContainer[settings.Length];
        for (var i = 0; i < settings.Length; i++)
        {
            s.groups[i] = new AudioStreamContainer(AudioGroupSettings.GetDefaultNameGroup(i), settings[i]);
        }

        SceneLoaderBase.OnScreenObscured += OnSceneTransitionStart;
        SceneLoaderBase.OnLoadProgressChange += OnSceneLoadProgressChange;
    }
}
