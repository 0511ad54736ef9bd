using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Orb;

/// <summary>
/// The game scene, built in code: the camera fitted to the screen, the game manager with the touch input and
/// the song data, the menu and playground layouts, the cover that fades between them and the rating request.
/// </summary>
public static partial class GameScene
{
    /// <summary>The scene's name, a member of the framework's scene list.</summary>
    public const string Name = "game";

    /// <summary>The physics layer of everything a finger can touch.</summary>
    public const int TouchLayer = 8;

    /// <summary>Sorting orders of the world's sprites, back to front.</summary>
    public const int BackdropOrder = -10;
    public const int ActorOrder = 0;
    public const int ButtonOrder = 10;
    public const int MenuOrder = 20;
    public const int SparkleOrder = 40;

    /// <summary>Draws over the layouts' interface and under the framework's service canvas.</summary>
    public const int FadeCanvasOrder = 1000;

    /// <summary>The rating request draws above the cover, so it can come up while the screen is dark.</summary>
    public const int RateMeCanvasOrder = 2000;

    private static readonly Color Night = new(0.09f, 0.07f, 0.2f);

    public static void Build(Scene scene)
    {
        // the container's event system serves the scene's interface
        ServiceContainer.CheckContainer();
        BuildCamera();
        var root = new GameObject("GameManager");
        var input = root.AddComponent<InputManager>();
        input.touchInputMask = LayerMask.GetMask(TouchLayer);
        FillSongData(root.AddComponent<MyConstants>());
        root.AddComponent<LanguageAudio>();
        var back = root.AddComponent<BackKey>();
        BuildMenu(back);
        BuildPlayground();
        BuildReminders();
        var manager = root.AddComponent<GameManager>();
        manager.rate_me = BuildRateMe();
        back.ratePrompt = manager.rate_me.GetComponent<RateMePrompt>();
        manager.fadeScreen = BuildFade();

        // asked by the back key alone, so it does not listen itself
        back.quit = root.AddComponent<QuitMenu>();
        back.quit.Enabled = false;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Night;
        var fit = go.AddComponent<MultiScaleCamera>();
        fit.desiredWidth = SceneParts.DesignSize.X;
        fit.desiredHeight = SceneParts.DesignSize.Y;
        fit.pixelsToUnits = ContentResources.PixelsPerUnit;

        // the design's width always shows: wider screens lose a little height as before, narrower ones show
        // more of it (the family stays whole on a tablet and in a portrait window)
        fit.scalePolicy = MultiScaleCamera.ScalePolicy.FIXED_WIDTH;
    }

    private static Image BuildFade()
    {
        var canvas = SceneParts.Canvas("Fade Canvas", null, FadeCanvasOrder);
        var rect = SceneParts.Rect("Fade", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Night;

        // it swallows touches on the interface while it covers the screen
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>The rating request: the rate-me panel's prompt on a canvas above the layouts and their cover.</summary>
    private static GameObject BuildRateMe()
    {
        var canvas = SceneParts.Canvas("RateMe Canvas", null, RateMeCanvasOrder);

        // the prompt is laid out for a smaller design size
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1280f, 720f);
        RateMeCanvas.BuildPrompt(canvas.GameObject);
        canvas.GameObject.AddComponent<RateMePrompt>();
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>A family member that dances (its own object) and wobbles and answers when touched (its body).</summary>
    private static Transform Member(Transform family, string name, Vector3 rest, float scale, int order)
    {
        var dancer = SceneParts.Node(name, family, rest);
        var sprite = SceneParts.Sprite(name);
        var height = sprite?.WorldSize.Y ?? 1f;
        var body = SceneParts.SpriteObject("Body", dancer.Transform, name, new Vector3(0f, height * scale * 0.5f, 0f), scale, order);
        body.GameObject.Layer = TouchLayer;
        SceneParts.FitCollider(body, 0.8f);
        var member = Array.IndexOf(DanceClips.Members, name);
        var touch = body.GameObject.AddComponent<TouchCharacter>();
        touch.voice = member < 0 ? null : Resources.Load<AudioClip>(ContentResources.FamilyFolder + SoundCatalog.FamilyVoices[member]);
        return dancer.Transform;
    }

    private static ButtonController Button(string name, Transform parent, ButtonIcon icon, Vector3 position, float scale, ButtonController.Button type, int order = ButtonOrder)
    {
        var renderer = SceneParts.SpriteObject(name, parent, ArtCatalog.Button(icon), position, scale, order);
        renderer.GameObject.Layer = TouchLayer;
        var collider = renderer.GameObject.AddComponent<CircleCollider2D>();
        collider.Radius = (renderer.Sprite?.WorldSize.X ?? 1f) * 0.45f;
        var button = renderer.GameObject.AddComponent<ButtonController>();
        button.type = type;
        button.sprites = [SceneParts.Sprite(ArtCatalog.Button(icon)), SceneParts.Sprite(ArtCatalog.Button(icon, true))];
        button.click_sound = Resources.Load<AudioClip>(ContentResources.NonLanguageSounds + SoundCatalog.Click);
        return button;
    }

    private static void FillSongData(MyConstants c)
    {
        for (var i = 0; i < MyConstants.Suffixes.Length; i++)
        {
            c.music_resources[i] = ContentResources.MusicFolder + SoundCatalog.Song(LanguageOf(MyConstants.Suffixes[i]));
        }

        Texts(Lyrics.For("English"), ref c.verse1_En, ref c.verse2_En, ref c.verse3_En, ref c.verse4_En, ref c.verse5_En, ref c.horus_En, ref c.horus_w_En);
        Texts(Lyrics.For("Russian"), ref c.verse1_Ru, ref c.verse2_Ru, ref c.verse3_Ru, ref c.verse4_Ru, ref c.verse5_Ru, ref c.horus_Ru, ref c.horus_w_Ru);
        Texts(Lyrics.For("Spanish"), ref c.verse1_Sp, ref c.verse2_Sp, ref c.verse3_Sp, ref c.verse4_Sp, ref c.verse5_Sp, ref c.horus_Sp, ref c.horus_w_Sp);
        Texts(Lyrics.For("Portuguese"), ref c.verse1_Po, ref c.verse2_Po, ref c.verse3_Po, ref c.verse4_Po, ref c.verse5_Po, ref c.horus_Po, ref c.horus_w_Po);
        Texts(Lyrics.For("French"), ref c.verse1_Fr, ref c.verse2_Fr, ref c.verse3_Fr, ref c.verse4_Fr, ref c.verse5_Fr, ref c.horus_Fr, ref c.horus_w_Fr);
        Texts(Lyrics.For("German"), ref c.verse1_Ge, ref c.verse2_Ge, ref c.verse3_Ge, ref c.verse4_Ge, ref c.verse5_Ge, ref c.horus_Ge, ref c.horus_w_Ge);
        Texts(Lyrics.For("Italian"), ref c.verse1_It, ref c.verse2_It, ref c.verse3_It, ref c.verse4_It, ref c.verse5_It, ref c.horus_It, ref c.horus_w_It);
    }

    private static void Texts(SongLyrics words, ref string verse1, ref string verse2, ref string verse3, ref string verse4, ref string verse5, ref string call, ref string answer)
    {
        verse1 = words.Verse1;
        verse2 = words.Verse2;
        verse3 = words.Verse3;
        verse4 = words.Verse4;
        verse5 = words.Verse5;
        call = words.Horus;
        answer = words.HorusW;
    }

    /// <summary>The language name of a song-data suffix.</summary>
    public static string LanguageOf(string suffix) => suffix switch
    {
        "En" => "English",
        "Ru" => "Russian",
        "Sp" => "Spanish",
        "Po" => "Portuguese",
        "Fr" => "French",
        "Ge" => "German",
        "It" => "Italian",
        _ => throw new ArgumentException("no language has the suffix " + suffix, nameof(suffix)),
    };
}
