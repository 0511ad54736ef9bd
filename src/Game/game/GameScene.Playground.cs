using System.Numerics;
using Content;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Texts;

public static partial class GameScene
{
    public const string PlaygroundRootName = "Playground";
    public const string HomeButtonName = "Home";

    /// <summary>How far the home button's middle stands from the stage's top and left edges.</summary>
    private const float HomeInset = 1.12f;

    /// <summary>Where the family stands on the stage (feet), in verse order, and how large each is drawn.</summary>
    public static readonly Vector3[] RestPositions =
    [
        new(-6.9f, -4.0f, 0f),
        new(-3.5f, -4.0f, 0f),
        new(-0.2f, -4.0f, 0f),
        new(2.9f, -4.0f, 0f),
        new(6.0f, -4.0f, 0f),
    ];

    public const float FamilyScale = 0.85f;

    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    private static void BuildPlayground()
    {
        var root = new GameObject(PlaygroundRootName);
        var controller = root.AddComponent<PlaygroundController>();
        controller.self = root;
        controller.magicMoment = Resources.Load<AudioClip>(ContentResources.NonLanguageSounds + SoundCatalog.Magic);
        SceneParts.SpriteObject("Stage", root.Transform, ArtCatalog.Stage, new Vector3(0f, 0f, 5f), 1f, BackdropOrder).GameObject.AddComponent<StageCover>();

        var family = SceneParts.Node("Family", root.Transform, Vector3.Zero);
        for (var i = 0; i < DanceClips.Members.Length; i++)
        {
            Member(family.Transform, DanceClips.Members[i], RestPositions[i], FamilyScale, ActorOrder + i);
        }

        controller.danceAnim = Player(family, "Dance", language => DanceClips.Build(DanceState(language), SongCatalog.For(language), DanceStyle.For(language), RestPositions), DanceState);

        var sparkle = SceneParts.SpriteObject("MagicTouch", root.Transform, ArtCatalog.Sparkle, Vector3.Zero, 1.2f, SparkleOrder);
        sparkle.Transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        controller.MagicTouch = sparkle.Transform;

        BuildHomeButton(root.Transform);
        var canvas = SceneParts.Band(SceneParts.Canvas("Playground Canvas", root.Transform, 0));
        BuildSubtitles(canvas, controller);
        controller.endSongMenu = BuildEndSongMenu(root.Transform);
    }

    /// <summary>The way back to the menu: big, in the top left corner, away from the family and the subtitles.</summary>
    private static void BuildHomeButton(Transform playground)
    {
        var home = Button(HomeButtonName, playground, ButtonIcon.Home, Vector3.Zero, 1.1f, ButtonController.Button.Menu);
        var pin = home.GameObject.AddComponent<StagePin>();
        pin.vAlign = Alignment.vAlignment.top;
        pin.hAlign = Alignment.hAlignment.left;
        pin.xOffset = HomeInset;
        pin.yOffset = -HomeInset;
    }

    /// <summary>English dances to "veruDance"; every other language to its own name.</summary>
    public static string DanceState(string language) => language == "English" ? "veruDance" : language;

    private static Animator Player(GameObject owner, string name, Func<string, AnimationClip> clip, Func<string, string> state)
    {
        // a run plays one language (two when the child switches): a state's clip is made when it first plays
        var controller = new AnimatorController(name);
        foreach (var language in ContentLanguages.All)
        {
            controller.AddState(state(language), () => clip(language));
        }

        var player = owner.AddComponent<Animator>();
        player.Controller = controller;

        // still until the song starts
        player.Enabled = false;
        return player;
    }

    private static void BuildSubtitles(Transform canvas, PlaygroundController controller)
    {
        // centred on the box, so the marker's places are relative to its middle
        var top = new Vector2(0.5f, 1f);
        var root = SceneParts.Rect("Subtitles", canvas, top, top, new Vector2(0.5f, 0.5f), new Vector2(0f, -167f), new Vector2(1400f, 270f));
        var box = SceneParts.Rect(SubtitleClips.Box, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 270f));
        var back = box.GameObject.AddComponent<Image>();
        back.Sprite = SceneParts.Sprite(ArtCatalog.Panel);
        back.RaycastTarget = false;

        controller.Dady = Field(root, SubtitleClips.FieldObjects["verse1"]);
        controller.Mom = Field(root, SubtitleClips.FieldObjects["verse2"]);
        controller.Sister = Field(root, SubtitleClips.FieldObjects["verse3"]);
        controller.Brother = Field(root, SubtitleClips.FieldObjects["verse4"]);
        controller.baby = Field(root, SubtitleClips.FieldObjects["verse5"]);
        controller.horus = Field(root, SubtitleClips.FieldObjects["horus"]);
        controller.horusW = Field(root, SubtitleClips.FieldObjects["horus_w"]);

        var marker = SceneParts.Rect(SubtitleClips.Marker, root, new Vector2(0.5f, 0.5f), new Vector2(SubtitleClips.UpperLine.X, SubtitleClips.UpperLine.Y), new Vector2(72f, 72f));
        SceneParts.Picture(marker, ArtCatalog.Star).Color = Gold;

        foreach (var part in root.Children)
        {
            part.GameObject.SetActive(false);
        }

        controller.SubTitleAnim = Player(root.GameObject, "Subtitles", language => SubtitleClips.Build(language, SongCatalog.For(language)), static language => language);

        var karaoke = root.GameObject.AddComponent<Karaoke>();
        karaoke.subtitles = controller.SubTitleAnim;
        foreach (var language in ContentLanguages.All)
        {
            karaoke.AddTrack(language, KaraokeTrack.Build(SongCatalog.For(language), Lyrics.For(language)));
        }

        Text[] shown = [controller.Dady, controller.Mom, controller.Sister, controller.Brother, controller.baby, controller.horus, controller.horusW];
        for (var i = 0; i < shown.Length; i++)
        {
            karaoke.AddField(SongLyrics.Fields[i], shown[i]);
        }
    }

    private static Text Field(Transform parent, string name)
    {
        var rect = SceneParts.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(45f, 0f), new Vector2(1180f, 160f));
        var text = SceneParts.Label(rect, string.Empty, 60, SceneParts.Ink, new Color(1f, 1f, 1f, 0.8f));
        text.LineSpacing = 1.1f;

        // room for two lines only: a long line shrinks the text rather than wrapping onto a third
        text.ResizeTextMinSize = 40;
        return text;
    }

    /// <summary>The menu after the song: a card with stars, and the restart and back-to-menu buttons, over a blocker that keeps the family from being touched through it.</summary>
    private static MyMenu BuildEndSongMenu(Transform playground)
    {
        var menu = SceneParts.Node("EndSongMenu", playground, new Vector3(0f, 0f, -1f));
        var blocker = SceneParts.Node("Blocker", menu.Transform, new Vector3(0f, 0f, 0.5f));
        blocker.Layer = TouchLayer;
        blocker.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 24f);
        blocker.AddComponent<ButtonLocker>();

        SceneParts.SpriteObject("Card", menu.Transform, ArtCatalog.Panel, new Vector3(0f, 0.1f, 0f), 1.25f, MenuOrder);
        for (var i = -1; i <= 1; i++)
        {
            var star = SceneParts.SpriteObject("Star", menu.Transform, ArtCatalog.Star, new Vector3(i * 1.6f, i == 0 ? 2.85f : 2.55f, -0.1f), i == 0 ? 1.35f : 1.05f, MenuOrder + 1);
            star.Color = Gold;
            star.Transform.TweenScale(star.Transform.LocalScale * 1.12f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        Button("Restart", menu.Transform, ButtonIcon.Restart, new Vector3(-1.5f, -1.0f, -0.2f), 1.05f, ButtonController.Button.Restart, MenuOrder + 2);
        Button("Menu", menu.Transform, ButtonIcon.Home, new Vector3(1.5f, -1.0f, -0.2f), 1.05f, ButtonController.Button.Menu, MenuOrder + 2);

        // over the card, so it scales with the screen like the rest of the interface
        var canvas = SceneParts.Canvas("EndSong Canvas", menu.Transform, 0);
        var praise = SceneParts.Rect("Praise", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(760f, 120f));
        SceneParts.Localized(SceneParts.Label(praise, MenuTexts.Text("English", MenuTexts.WellDone), 84, TitleColor, SceneParts.Ink), MenuTexts.WellDone);
        var endMenu = menu.AddComponent<MyMenu>();
        menu.SetActive(false);
        return endMenu;
    }
}
