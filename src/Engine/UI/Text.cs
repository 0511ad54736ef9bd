using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A text drawn in its rectangle, wrapped at word boundaries, with optional markup (see
/// <see cref="RichText"/>) and best fit. <see cref="Layout"/> gives the lines as they are drawn; it is
/// computed again only when the text, its settings or its rectangle's size change.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout layout = new();
    private readonly List<TextRun> runs = [];
    private string content = string.Empty;
    private Font font = Font.Default;
    private int fontSize = 14;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private TextAnchor alignment;
    private bool richText = true;
    private float lineSpacing = 1f;
    private FontStyle fontStyle;
    private int version = 1;
    private int parsedVersion;
    private int layoutVersion;
    private Vector2 layoutSize;
    private ITextMeasurer? layoutMeasurer;
    private int preferredVersion;
    private float preferredForWidth = float.NaN;
    private ITextMeasurer? preferredMeasurer;
    private float preferredWidth;
    private float preferredHeight;

    public Text() => Color = new Color(50 / 255f, 50 / 255f, 50 / 255f);

    public string Content
    {
        get => content;
        set => Set(ref content, value ?? string.Empty);
    }

    public Font Font
    {
        get => font;
        set => Set(ref font, value ?? Font.Default);
    }

    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public bool ResizeTextForBestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => minSize;
        set => Set(ref minSize, Math.Max(1, value));
    }

    public int ResizeTextMaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public bool SupportRichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    /// <summary>Set by an input field while it is focused and its caret blinks on.</summary>
    public bool ShowCaret { get; set; }

    /// <summary>The styled runs of the content (one run when markup is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return runs;
        }
    }

    /// <summary>The lines as drawn in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            Parse();
            var size = RectTransform.Size;
            var measurer = UISystem.CurrentMeasurer;
            if (layoutVersion != version || layoutSize != size || layoutMeasurer != measurer)
            {
                layout.Build(this, size, measurer);
                layoutVersion = version;
                layoutSize = size;
                layoutMeasurer = measurer;
            }

            return layout;
        }
    }

    /// <summary>The content without markup.</summary>
    internal string Plain { get; private set; } = string.Empty;

    /// <summary>For each character of <see cref="Plain"/> the index of its run.</summary>
    internal int[] CharRuns { get; private set; } = [];

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }

    private void Parse()
    {
        if (parsedVersion == version)
        {
            return;
        }

        parsedVersion = version;
        if (richText)
        {
            RichText.Parse(content, runs);
        }
        else
        {
            runs.Clear();
            if (content.Length > 0)
            {
                runs.Add(new TextRun(content, false, null));
            }
        }

        var plain = new StringBuilder(content.Length);
        var charRuns = new List<int>(content.Length);
        for (var r = 0; r < runs.Count; r++)
        {
            plain.Append(runs[r].Text);
            for (var k = 0; k < runs[r].Text.Length; k++)
            {
                charRuns.Add(r);
            }
        }

        Plain = plain.ToString();
        CharRuns = [.. charRuns];
    }

    private void UpdatePreferred()
    {
        Parse();
        var width = RectTransform.Size.X;
        var measurer = UISystem.CurrentMeasurer;
        if (preferredVersion == version && preferredForWidth == width && preferredMeasurer == measurer)
        {
            return;
        }

        preferredVersion = version;
        preferredForWidth = width;
        preferredMeasurer = measurer;
        preferredWidth = TextLayout.UnwrappedWidth(this, measurer);
        preferredHeight = layout.WrappedHeight(this, width, measurer);
    }

    public float MinWidth => 0;

    public float PreferredWidth
    {
        get
        {
            UpdatePreferred();
            return preferredWidth;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            UpdatePreferred();
            return preferredHeight;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;
}
