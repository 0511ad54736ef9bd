using Engine;

/// <summary>
/// The song data of every language, set in the scene: a music clip and the seven texts (five verses, the chorus
/// call and its answer) per language suffix. A music clip that was not set is loaded on first use from the
/// resource the scene named for it, since each song is long and only the current language's is needed.
/// </summary>
public class MyConstants : Behaviour
{
    /// <summary>The language suffixes, in the order of declaration.</summary>
    public static readonly string[] Suffixes = ["En", "Ru", "Sp", "Po", "Fr", "Ge", "It"];

    private readonly AudioClip?[] music = new AudioClip?[Suffixes.Length];

    /// <summary>The built-in resource of each language's music, in the order of <see cref="Suffixes"/>.</summary>
    public string[] music_resources = new string[Suffixes.Length];

    public static MyConstants? Instance => RunInstance<MyConstants>.Value;

    public AudioClip? music_En
    {
        get => Music(0);
        set => music[0] = value;
    }

    public string verse1_En = string.Empty;
    public string verse2_En = string.Empty;
    public string verse3_En = string.Empty;
    public string verse4_En = string.Empty;
    public string verse5_En = string.Empty;
    public string horus_En = string.Empty;
    public string horus_w_En = string.Empty;

    public AudioClip? music_Ru
    {
        get => Music(1);
        set => music[1] = value;
    }

    public string verse1_Ru = string.Empty;
    public string verse2_Ru = string.Empty;
    public string verse3_Ru = string.Empty;
    public string verse4_Ru = string.Empty;
    public string verse5_Ru = string.Empty;
    public string horus_Ru = string.Empty;
    public string horus_w_Ru = string.Empty;

    public AudioClip? music_Sp
    {
        get => Music(2);
        set => music[2] = value;
    }

    public string verse1_Sp = string.Empty;
    public string verse2_Sp = string.Empty;
    public string verse3_Sp = string.Empty;
    public string verse4_Sp = string.Empty;
    public string verse5_Sp = string.Empty;
    public string horus_Sp = string.Empty;
    public string horus_w_Sp = string.Empty;

    public AudioClip? music_Po
    {
        get => Music(3);
        set => music[3] = value;
    }

    public string verse1_Po = string.Empty;
    public string verse2_Po = string.Empty;
    public string verse3_Po = string.Empty;
    public string verse4_Po = string.Empty;
    public string verse5_Po = string.Empty;
    public string horus_Po = string.Empty;
    public string horus_w_Po = string.Empty;

    public AudioClip? music_Fr
    {
        get => Music(4);
        set => music[4] = value;
    }

    public string verse1_Fr = string.Empty;
    public string verse2_Fr = string.Empty;
    public string verse3_Fr = string.Empty;
    public string verse4_Fr = string.Empty;
    public string verse5_Fr = string.Empty;
    public string horus_Fr = string.Empty;
    public string horus_w_Fr = string.Empty;

    public AudioClip? music_Ge
    {
        get => Music(5);
        set => music[5] = value;
    }

    public string verse1_Ge = string.Empty;
    public string verse2_Ge = string.Empty;
    public string verse3_Ge = string.Empty;
    public string verse4_Ge = string.Empty;
    public string verse5_Ge = string.Empty;
    public string horus_Ge = string.Empty;
    public string horus_w_Ge = string.Empty;

    public AudioClip? music_It
    {
        get => Music(6);
        set => music[6] = value;
    }

    public string verse1_It = string.Empty;
    public string verse2_It = string.Empty;
    public string verse3_It = string.Empty;
    public string verse4_It = string.Empty;
    public string verse5_It = string.Empty;
    public string horus_It = string.Empty;
    public string horus_w_It = string.Empty;

    protected override void Awake() => RunInstance<MyConstants>.Value = this;

    private AudioClip? Music(int index)
    {
        if (music[index] is null && !string.IsNullOrEmpty(music_resources[index]))
        {
            music[index] = Resources.Load<AudioClip>(music_resources[index]);
            if (music[index] is null)
            {
                Log.Error("MyConstants: no music clip at " + music_resources[index]);
            }
        }

        return music[index];
    }
}
