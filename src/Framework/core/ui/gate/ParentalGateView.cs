using System.Numerics;
using Engine;
using Engine.UI;
using Orb.Localization;
using Orb.Utility;

namespace Orb;

/// <summary>
/// The parental gate on screen: over a dark backdrop that swallows every touch, a big card asks to tap a
/// number written as a word in the current language, above a row of the digits one to nine and a cancel
/// button. The right digit opens the waiting address; a wrong one, cancel or the back key drop it. The card and
/// the buttons wear the application's pictures when it has them among the built-in resources (the paths
/// below), plain colours otherwise.
/// </summary>
public sealed class ParentalGateView : Behaviour
{
    public const string DigitPrefix = "Digit ";
    public const string CancelName = "Cancel";

    public const string CardArt = "ParentalGate/Card";
    public const string DigitArt = "ParentalGate/Digit";
    public const string CancelArt = "ParentalGate/Cancel";

    // a little wider than the card, so the card fills a portrait screen's width
    private static readonly Vector2 Reference = new(1120f, 720f);
    private static readonly Color Backdrop = new(0.04f, 0.03f, 0.1f, 0.86f);
    private static readonly Color Card = new(1f, 0.97f, 0.9f);
    private static readonly Color Ink = new(0.17f, 0.15f, 0.33f);
    private static readonly Color DigitFace = new(0.24f, 0.55f, 1f);
    private static readonly Color CancelFace = new(1f, 0.48f, 0.42f);

    private readonly Random random = new();
    private Text title = null!;
    private Text question = null!;
    private Text cancelCaption = null!;
    private string? url;
    private Action? open;

    /// <summary>The digit that opens the address; 0 while nothing is asked.</summary>
    public int answer { get; private set; }

    public bool isAsking => open is not null;

    /// <summary>The question as it reads now.</summary>
    public string questionText => question.Content;

    public static ParentalGateView Create()
    {
        // the container's event system carries the taps to the gate
        ServiceContainer.CheckContainer();
        var canvas = CanvasConstructor.CreateCanvas("ParentalGate", RenderMode.ScreenSpaceOverlay, ParentalGate.CanvasSortingOrder);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = Reference;
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<ParentalGateView>();
        view.Build(canvas);
        canvas.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Shows a fresh question for <paramref name="link"/>; <paramref name="onAnswered"/> opens it once answered right.</summary>
    public void Ask(string link, Action onAnswered)
    {
        if (isAsking)
        {
            Log.Info(ParentalGate.LogTag + "the question for " + url + " gives way to " + link);
        }

        url = link;
        open = onAnswered;
        answer = random.Next(1, 10);
        var language = Languages.GetLanguage();
        var words = GateTexts.For(language);
        title.Content = words.Title;
        question.Content = GateTexts.Question(language, answer);
        cancelCaption.Content = words.Cancel;
        GameObject.SetActive(true);
    }

    /// <summary>A tapped digit: the right one opens the address, any other closes the gate without it.</summary>
    public void Answer(int digit)
    {
        if (open is not { } opening)
        {
            return;
        }

        var right = digit == answer;
        var link = url;
        Close();
        if (!right)
        {
            Log.Info(ParentalGate.LogTag + "wrong answer; " + link + " stays closed");
            return;
        }

        try
        {
            opening();
        }
        catch (Exception e)
        {
            Utils.LogException(e, ParentalGate.LogTag);
        }
    }

    public void Cancel()
    {
        if (isAsking)
        {
            Log.Info(ParentalGate.LogTag + "cancelled; " + url + " stays closed");
            Close();
        }
    }

    private void Close()
    {
        open = null;
        url = null;
        answer = 0;
        GameObject.SetActive(false);
    }

    private void Build(RectTransform root)
    {
        var back = Part("Backdrop", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.GameObject.AddComponent<Image>().Color = Backdrop;

        var card = Part("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 560f));
        Face(card, CardArt, Card);
        title = Label(Part("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(980f, 90f)), 60, Ink);
        question = Label(Part("Question", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(980f, 90f)), 52, Ink);

        const float size = 100f;
        const float step = 112f;
        for (var digit = 1; digit <= 9; digit++)
        {
            var x = (digit - 5) * step;
            var face = Part(DigitPrefix + digit, card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, -40f), new Vector2(size, size + 10f));
            var caption = Label(Part("Label", face, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), 64, Color.White);
            caption.Content = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var value = digit;
            Press(face, DigitArt, DigitFace).OnClick.AddListener(() => Answer(value));
        }

        var cancel = Part(CancelName, card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 96f));
        cancelCaption = Label(Part("Label", cancel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), 44, Color.White);
        Press(cancel, CancelArt, CancelFace).OnClick.AddListener(Cancel);
    }

    private static Button Press(RectTransform face, string art, Color plain)
    {
        Face(face, art, plain);
        return face.GameObject.AddComponent<Button>();
    }

    private static void Face(RectTransform rect, string art, Color plain)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(art);
        image.Color = image.Sprite is null ? plain : Color.White;
    }

    private static Text Label(RectTransform rect, int size, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        // a longer translation shrinks to its box rather than losing words
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = size / 2;
        text.ResizeTextMaxSize = size;
        return text;
    }

    private static RectTransform Part(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, ui: true).RectTransform!;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
