using System.Numerics;
using Content;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Orb.Localization;
using Texts;

public static partial class GameScene
{
    public const string MenuRootName = "Menu";

    /// <summary>How far above the bottom edge the switches stand: clear of the small banner's strip.</summary>
    private const float RadioLift = 1.75f;

    /// <summary>Height of one flag's row in the language menu.</summary>
    private const float RowHeight = 96f;

    private static readonly Color TitleColor = new(1f, 0.93f, 0.45f);
    private static readonly Color PanelInk = new(0.3f, 0.2f, 0.5f, 0.9f);

    private static void BuildMenu(BackKey back)
    {
        var root = new GameObject(MenuRootName);
        var controller = root.AddComponent<MenuController>();
        controller.self = root;
        controller.music = Resources.Load<AudioClip>(ContentResources.MusicFolder + SoundCatalog.MenuMusic);
        SceneParts.SpriteObject("Stage", root.Transform, ArtCatalog.Stage, new Vector3(0f, 0f, 5f), 1f, BackdropOrder).GameObject.AddComponent<StageCover>();

        var play = Button("Play", root.Transform, ButtonIcon.Play, new Vector3(0f, 0.2f, 0f), 1.7f, ButtonController.Button.Play);
        play.Transform.TweenScale(new Vector3(1.82f, 1.82f, 1f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        root.AddComponent<MenuReadyReport>().play = play;

        var sounds = RadioButton("Sounds", root.Transform, ButtonIcon.Sound, ButtonIcon.SoundOff, -1.25f, ButtonController.Button.Sounds);
        var music = RadioButton("Music", root.Transform, ButtonIcon.Music, ButtonIcon.MusicOff, 1.25f, ButtonController.Button.Music);
        controller.sounds_btn = sounds;
        controller.music_btn = music;

        var canvas = SceneParts.Band(SceneParts.Canvas("Menu Canvas", root.Transform, 0));
        var title = SceneParts.Rect("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1100f, 170f));
        SceneParts.Localized(SceneParts.Label(title, MenuTexts.Text("English", MenuTexts.Title), 104, TitleColor, SceneParts.Ink), MenuTexts.Title);
        AddHiddenInformation(title);
        back.sidePanel = BuildSidePanel(canvas);
        BuildPromoStrip(canvas);
        back.languageMenu = BuildLanguageButton(canvas);
        BuildUpdateButton(canvas);
    }

    /// <summary>A sound or music switch pinned to the bottom of the stage.</summary>
    private static ButtonController RadioButton(string name, Transform parent, ButtonIcon on, ButtonIcon off, float x, ButtonController.Button type)
    {
        var button = Button(name, parent, on, new Vector3(x, -3.9f, 0f), 0.9f, type);
        button.radio = true;
        button.sprites = [.. button.sprites, SceneParts.Sprite(ArtCatalog.Button(off)), SceneParts.Sprite(ArtCatalog.Button(off, true))];
        var pin = button.GameObject.AddComponent<StagePin>();
        pin.vAlign = Alignment.vAlignment.bottom;
        pin.hAlign = Alignment.hAlignment.center;
        pin.xOffset = x;
        pin.yOffset = RadioLift;
        return button;
    }

    /// <summary>
    /// The family card on the left: a panel that slides out of the screen's edge and back, its handle spinning a
    /// full turn each time. The panel is shown at the x of its width and hidden at 0.
    /// </summary>
    private static GoToGameScript BuildSidePanel(Transform canvas)
    {
        var edge = SceneParts.Rect("Side Panel Edge", canvas, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0f));
        edge.GameObject.AddComponent<RectTransformAligner>();
        var panel = SceneParts.Rect("Side Panel", edge, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(560f, 720f));
        var back = panel.GameObject.AddComponent<Image>();
        back.Sprite = SceneParts.Sprite(ArtCatalog.Panel);

        var heading = SceneParts.Rect("Heading", panel, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(500f, 70f));
        var title = SceneParts.Localized(SceneParts.Label(heading, MenuTexts.Text("English", MenuTexts.Family), 50, Color.White, PanelInk), MenuTexts.Family);

        // one line: longer words shrink further than other labels
        title.ResizeTextMinSize = 28;
        for (var i = 0; i < ArtCatalog.Family.Count; i++)
        {
            var row = SceneParts.Rect(ArtCatalog.Family[i], panel, new Vector2(0.5f, 1f), new Vector2(0f, -150f - 108f * i), new Vector2(440f, 100f));
            var portrait = SceneParts.Rect("Portrait", row, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 100f));
            SceneParts.Picture(portrait, ArtCatalog.Family[i]);
            var label = SceneParts.Rect("Name", row, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(300f, 90f));
            var text = SceneParts.Localized(SceneParts.Label(label, MenuTexts.Text("English", MenuTexts.Members[i]), 46, SceneParts.Ink, new Color(1f, 1f, 1f, 0.6f)), MenuTexts.Members[i]);
            text.Alignment = TextAnchor.MiddleLeft;
        }

        // the handle turns about its centre and stays on screen when the panel is hidden
        var handle = SceneParts.Rect("Handle", panel, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(140f, 140f));
        var knob = SceneParts.Picture(handle, ArtCatalog.Button(ButtonIcon.Menu), raycast: true);
        var slider = panel.GameObject.AddComponent<GoToGameScript>();
        slider.Slider = panel;
        slider.Rotator = handle;
        knob.GameObject.AddComponent<Button>().OnClick.AddListener(slider.ShowMenu);
        return slider;
    }

    /// <summary>The current language's flag and native name in the top right corner; gives the language menu it opens.</summary>
    private static SlidingPanel BuildLanguageButton(Transform canvas)
    {
        var corner = new Vector2(1f, 1f);
        var frame = SceneParts.Rect("Language", canvas, corner, new Vector2(-36f, -36f), new Vector2(300f, 230f));
        SceneParts.Picture(frame, ArtCatalog.Panel, raycast: true).PreserveAspect = false;
        var flag = SceneParts.Rect("Flag", frame, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(192f, 128f));
        flag.GameObject.AddComponent<Image>().RaycastTarget = false;
        var name = SceneParts.Rect("Name", frame, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(270f, 60f));
        var label = SceneParts.Label(name, string.Empty, 30, SceneParts.Ink, new Color(1f, 1f, 1f, 0.6f));

        // the button reads its flags by name; it is set up before it wakes, so it starts inactive
        flag.GameObject.SetActive(false);
        var button = flag.GameObject.AddComponent<LangButton>();
        button.lang_array = [.. ContentLanguages.All.Select(Flag)];
        button.language_text = label;
        button.parentSettings = frame.GameObject;
        flag.GameObject.SetActive(true);

        // an arrow on the button's edge: down to where the menu comes while it is away, up while it is open
        var arrow = SceneParts.Rect("Arrow", frame, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 70f));
        arrow.Pivot = new Vector2(0.5f, 0.5f);
        var point = SceneParts.Rect("Point", arrow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        SceneParts.Picture(point, ArtCatalog.Button(ButtonIcon.Play));
        point.LocalEulerAngles = new Vector3(0f, 0f, -90f);

        var menu = BuildLanguageMenu(canvas, arrow);
        frame.GameObject.AddComponent<Button>().OnClick.AddListener(menu.ShowMenu);
        return menu;
    }

    /// <summary>
    /// The sliding language menu: a column of flags that slides in from the right edge, under the language
    /// button. It is hidden at its place (0, 0), just beyond the edge, and shown one width further in.
    /// </summary>
    private static SlidingPanel BuildLanguageMenu(Transform canvas, RectTransform arrow)
    {
        var right = new Vector2(1f, 0.5f);
        var edge = SceneParts.Rect("Language Menu Edge", canvas, right, new Vector2(0f, -150f), Vector2.Zero);
        var languages = ContentLanguages.All;
        var panel = SceneParts.Rect("Language Menu", edge, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, 70f + RowHeight * languages.Count));
        SceneParts.Picture(panel, ArtCatalog.Panel, raycast: true).PreserveAspect = false;

        // inside the card's border, which the picture draws well within its rectangle
        var view = SceneParts.Rect("Viewport", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(-24f, -60f));
        view.GameObject.AddComponent<RectMask2D>();
        var top = new Vector2(0.5f, 1f);
        var content = SceneParts.Rect("Content", view, new Vector2(0f, 1f), Vector2.One, top, Vector2.Zero, new Vector2(0f, RowHeight * languages.Count));
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        var group = content.GameObject.AddComponent<ToggleGroup>();

        // the current language's toggle switches itself on; a group that forced one on would ask for the first language
        group.AllowSwitchOff = true;

        // the panel is set up before it wakes: it finds its toggles and scroll view then
        panel.GameObject.SetActive(false);
        var slider = panel.GameObject.AddComponent<SlidingPanel>();
        slider.slide_direction = new Vector2(-1f, 0f);
        slider.Rotator = arrow;
        for (var i = 0; i < languages.Count; i++)
        {
            LanguageRow(content, i, languages[i], group, slider);
        }

        panel.GameObject.SetActive(true);
        return slider;
    }

    /// <summary>One flag of the language menu: tapped, it asks for its language and the menu slides away.</summary>
    private static void LanguageRow(RectTransform content, int index, string language, ToggleGroup group, SlidingPanel menu)
    {
        var row = SceneParts.Rect(language, content, new Vector2(0.5f, 1f), new Vector2(0f, -RowHeight * index), new Vector2(220f, RowHeight - 8f));
        row.Pivot = new Vector2(0.5f, 1f);
        var back = row.GameObject.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0f);
        var mark = SceneParts.Rect("Chosen", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, RowHeight - 8f));
        var glow = mark.GameObject.AddComponent<Image>();
        glow.Color = new Color(1f, 0.8f, 0.2f, 0.55f);
        glow.RaycastTarget = false;
        var flag = SceneParts.Rect("Flag", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 80f));
        SceneParts.Picture(flag, ArtCatalog.Flag(language));

        row.GameObject.SetActive(false);
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = glow;
        toggle.Group = group;
        row.GameObject.AddComponent<LangToggle>().lang = Enum.Parse<Languages.Language>(language);
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on && menu.sliderShown)
            {
                menu.ShowMenu();
            }
        });
        row.GameObject.SetActive(true);
    }

    /// <summary>A language's flag as a sprite named with the language, as the language button finds its flags.</summary>
    private static Sprite? Flag(string language) => SceneParts.Sprite(ArtCatalog.Flag(language)) is { } art
        ? new Sprite(art.Texture, art.Rect, art.Pivot, art.PixelsPerUnit) { Name = language }
        : null;
}
