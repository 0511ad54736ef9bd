using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb;
using Orb.Localization;
using RateMePlugin;

namespace Framework.Tests.RateMe;

/// <summary>Hosts with rating texts, spoken prompts and a small panel template; taps on the panel's parts.</summary>
internal static class RateMeKit
{
    public const string Texts = "English:Rate us?\nFrench:Tu nous notes ?\nRussian:Оцените нас?";

    /// <summary>The languages that get a spoken prompt unless a test names others.</summary>
    public static readonly string[] Voices = ["English", "Russian"];

    public static TestHost Start(
        string? texts = Texts,
        string[]? voices = null,
        bool template = true,
        Action<TestHostSetup>? configure = null)
    {
        var host = FrameworkHost.Start(configure: setup =>
        {
            AddResources(setup, texts, voices, template);
            configure?.Invoke(setup);
        });

        // the prompt may show once engine time is past its start
        host.RunFrames(1);
        return host;
    }

    /// <summary>Adds the rating texts, a spoken prompt per voice and, with <paramref name="template"/>, the panel template.</summary>
    public static void AddResources(TestHostSetup setup, string? texts = Texts, string[]? voices = null, bool template = true)
    {
        var before = setup.Resources;
        setup.Resources = store =>
        {
            before?.Invoke(store);
            if (texts is not null)
            {
                store.Add(RateMeModule.text_resource, new TextAsset("RateMeText", texts));
            }

            foreach (var language in voices ?? Voices)
            {
                store.Add(RateMeModule.resources_folder + "rateme_" + language, Clip("rateme_" + language));
            }

            if (template)
            {
                store.AddTemplate(RateMeModule.canvas_template, BuildPanel, ui: true);
            }
        };
    }

    /// <summary>A device in <paramref name="name"/>, a language the project offers, so it becomes the current language.</summary>
    public static void Language(TestHostSetup setup, string name)
    {
        setup.Device.Language = name;
        var number = (int)Enum.Parse<Languages.Language>(name);
        var before = setup.Resources;
        setup.Resources = store =>
        {
            store.Add(OrbSettings.ResourceName, new TextAsset(OrbSettings.ResourceName, "{ \"available_languages\": [" + number + "] }"));
            before?.Invoke(store);
        };
    }

    public static AudioClip Clip(string name, float seconds = 2f) => AudioClip.Create(name, (int)(seconds * 1000f), 1, 1000);

    /// <summary>A plain prompt: backdrop, text, stars (the two left negative), rate and close buttons, each 100 px apart on a 1280×720 screen.</summary>
    public static void BuildPanel(GameObject root)
    {
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var backdrop = Part(root, "Background", Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0, 0, 0, PanelScript.target_alpha);
        backdrop.AddComponent<PanelScript>();
        var question = Part(backdrop, "Question", new Vector2(0, 200), new Vector2(600, 80));
        question.AddComponent<Text>();
        question.AddComponent<TextScript>();
        for (var i = 0; i < 5; i++)
        {
            var star = Part(backdrop, "Star" + (i + 1), new Vector2((i - 2) * 100, 0), new Vector2(80, 80));
            star.AddComponent<Image>();
            star.AddComponent<StarScript>().positive = i >= 2;
        }

        var rate = Part(backdrop, "RateButton", new Vector2(0, -150), new Vector2(200, 80));
        rate.AddComponent<Image>();
        rate.AddComponent<Button>();
        rate.AddComponent<RateButtonScript>();
        var close = Part(backdrop, "CloseButton", new Vector2(400, 250), new Vector2(80, 80));
        close.AddComponent<Image>();
        close.AddComponent<CloseButton>();
    }

    public static GameObject Part(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>Taps the middle of a part of the prompt on screen through the event system.</summary>
    public static void TapPart(this TestHost host, string name)
    {
        ServiceContainer.CheckContainer();
        var part = Find(name);
        Span<Vector3> corners = stackalloc Vector3[4];
        part.RectTransform!.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        host.Tap(new Vector2(middle.X, middle.Y));
    }

    /// <summary>The part of that name on screen, else the one of the template panel.</summary>
    public static GameObject Find(string name)
    {
        GameObject? found = null;
        foreach (var rect in EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true))
        {
            if (rect.GameObject.Name == name && (found is null || rect.GameObject.ActiveInHierarchy))
            {
                found = rect.GameObject;
            }
        }

        return found ?? throw new InvalidOperationException("no part " + name);
    }

    public static float StarAlpha(int number) => Find("Star" + number).GetComponent<Image>()!.Color.A;
}
