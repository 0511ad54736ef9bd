using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The fonts of the window. The system family is a regular and a bold face found by
/// <see cref="FontLocator"/>; a UI font with its own file gets a family of its own on first use. Faces
/// carry Latin, Latin-1, Latin Extended-A and Cyrillic letters at a few pixel heights. Without any font
/// file raylib's built-in font stands in (one warning says so); without a bold face bold is drawn twice.
/// </summary>
internal sealed class DesktopFonts : IFontMetricsSource, IDisposable
{
    /// <summary>Pixel heights of the glyph atlases; text picks the nearest finer one.</summary>
    private static readonly int[] AtlasHeights = [20, 40, 80, 128];

    private readonly Family system;
    private readonly Dictionary<string, Family?> ownFiles = new(StringComparer.Ordinal);

    private DesktopFonts(Family system)
    {
        this.system = system;
    }

    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>Finds and loads the system family; needs the window's graphics context.</summary>
    public static DesktopFonts Load(string? configuredPath) => Load(Find(configuredPath));

    /// <summary>Finds the system family's files and reads their metrics; needs no window, so it may run while one opens.</summary>
    public static Found Find(string? configuredPath)
    {
        var environmentPath = Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable);
        var path = FontLocator.FindRegular(environmentPath, configuredPath, File.Exists, FontLocator.AskFontconfig, out var missing);
        string? problem = null;
        var family = path is null ? null : Family.Open(path, out problem);
        return new Found(path, missing, problem, family);
    }

    /// <summary>Loads the found family, or the built-in font when it cannot be drawn; needs the window's graphics context.</summary>
    public static DesktopFonts Load(Found found)
    {
        ArgumentNullException.ThrowIfNull(found);
        var (path, missing, problem, family) = (found.Path, found.Missing, found.Problem, found.Family);
        if (family is null || family.RegularFace() is null)
        {
            var why = path is null ? "no TTF font found" : $"font {path}: {problem ?? "raylib could not make glyph pictures of it"}";
            var hint = missing is null ? $"set {FontLocator.EnvironmentVariable} to a TTF file" : $"{missing} does not exist";
            Log.Warning($"Text uses raylib's built-in font without Cyrillic letters ({why}; {hint})");
            family?.Dispose();
            return new DesktopFonts(Family.BuiltIn());
        }

        if (missing is not null)
        {
            Log.Warning($"Font {missing} does not exist; using {path}");
        }

        Log.Info($"Font: {path}" + (family.BoldPath is null ? " (bold drawn twice)" : $", bold {family.BoldPath}"));
        return new DesktopFonts(family);
    }

    public FontMetricsChoice For(Font font, bool bold)
    {
        var family = FamilyOf(font);
        return bold && family.BoldMetrics is { } boldMetrics ? new FontMetricsChoice(boldMetrics, false) : new FontMetricsChoice(family.RegularMetrics, bold);
    }

    /// <summary>The face that draws a font in a weight; the regular face when there is no bold one.</summary>
    public FontFace Face(Font font, bool bold)
    {
        var family = FamilyOf(font);
        var face = bold && family.BoldMetrics is not null ? family.BoldFace() ?? family.RegularFace() : family.RegularFace();
        return face ?? system.RegularFace()!;
    }

    public void Dispose()
    {
        system.Dispose();
        foreach (var family in ownFiles.Values)
        {
            family?.Dispose();
        }

        ownFiles.Clear();
    }

    private Family FamilyOf(Font font)
    {
        if (font.FilePath is not { Length: > 0 } file)
        {
            return system;
        }

        if (!ownFiles.TryGetValue(file, out var family))
        {
            family = Family.Open(file, out var problem);
            if (family is null)
            {
                Log.Warning($"Font {font.Name} ({file}) could not be read: {problem}; its texts use {system.RegularPath ?? "the built-in font"}");
            }

            ownFiles[file] = family;
        }

        return family ?? system;
    }

    private static FontFace? LoadFace(string path, IFontMetrics metrics)
    {
        var face = new FontFace(metrics, AtlasHeights, height => FontAtlas.Load(path, height, Codepoints));
        if (face.CanDraw)
        {
            return face;
        }

        face.Dispose();
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x400, 0x45F);
        AddRange(list, 0x490, 0x4FF);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2605, 0x2606, 0x2665, 0x266A, 0x266B]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    /// <summary>The system family's files as <see cref="Find"/> left them: no glyph picture made yet.</summary>
    public sealed class Found
    {
        internal Found(string? path, string? missing, string? problem, Family? family)
        {
            Path = path;
            Missing = missing;
            Problem = problem;
            Family = family;
        }

        internal string? Path { get; }

        internal string? Missing { get; }

        internal string? Problem { get; }

        internal Family? Family { get; }
    }

    /// <summary>A regular and maybe a bold file: metrics read at once, glyph pictures made on first use.</summary>
    internal sealed class Family : IDisposable
    {
        private FontFace? regularFace;
        private FontFace? boldFace;
        private bool regularTried;
        private bool boldTried;

        private Family(string? regularPath, IFontMetrics regularMetrics, string? boldPath, IFontMetrics? boldMetrics)
        {
            RegularPath = regularPath;
            RegularMetrics = regularMetrics;
            BoldPath = boldPath;
            BoldMetrics = boldMetrics;
        }

        public string? RegularPath { get; }

        public string? BoldPath { get; }

        public IFontMetrics RegularMetrics { get; }

        public IFontMetrics? BoldMetrics { get; }

        public static Family? Open(string path, out string? problem)
        {
            var metrics = TrueTypeFont.Load(path, out problem);
            if (metrics is null)
            {
                return null;
            }

            var boldPath = FontLocator.FindBold(path, File.Exists);
            var bold = boldPath is null ? null : TrueTypeFont.Load(boldPath, out _);
            return new Family(path, metrics, bold is null ? null : boldPath, bold);
        }

        public static Family BuiltIn()
        {
            var atlas = FontAtlas.Default();
            var metrics = new DefaultFontMetrics(atlas);
            return new Family(null, metrics, null, null) { regularFace = new FontFace(metrics, atlas), regularTried = true, boldTried = true };
        }

        public FontFace? RegularFace()
        {
            if (!regularTried)
            {
                regularTried = true;
                regularFace = LoadFace(RegularPath!, RegularMetrics);
            }

            return regularFace;
        }

        public FontFace? BoldFace()
        {
            if (!boldTried)
            {
                boldTried = true;
                boldFace = BoldPath is null ? null : LoadFace(BoldPath, BoldMetrics!);
            }

            return boldFace;
        }

        public void Dispose()
        {
            regularFace?.Dispose();
            boldFace?.Dispose();
        }
    }
}
