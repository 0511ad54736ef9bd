using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The fonts of the window. The system family is a regular and a bold face found by
/// <see cref="FontLocator"/>; a UI font with its own file gets a family of its own on first use. Faces
/// carry Latin, Latin-1, Latin Extended-A and Cyrillic letters at a few pixel heights, each height's pictures
/// holding the blocks of letters its texts needed so far (<see cref="Blocks"/>). Without any font
/// file raylib's built-in font stands in (one warning says so); without a bold face bold is drawn twice.
/// </summary>
internal sealed class DesktopFonts : IFontMetricsSource, IDisposable
{
    /// <summary>Pixel heights of the glyph atlases; text picks the nearest finer one.</summary>
    private static readonly int[] AtlasHeights = [20, 40, 80, 128];

    private Family system;
    private readonly Dictionary<string, Family?> ownFiles = new(StringComparer.Ordinal);

    private DesktopFonts(Family system)
    {
        this.system = system;
    }

    public static GlyphBlocks Blocks { get; } = BuildBlocks();

    /// <summary>
    /// Finds the system family's files and reads their metrics; needs no window, so it may run while one opens (from
    /// a working folder of its own: the paths come in full).
    /// </summary>
    public static Found Find(string? environmentPath, string? configuredPath)
    {
        var path = FontLocator.FindRegular(environmentPath, configuredPath, File.Exists, FontLocator.AskFontconfig, out var missing);
        string? problem = null;
        var family = path is null ? null : Family.Open(path, out problem);
        return new Found(path, missing, problem, family);
    }

    /// <summary>
    /// The found family, to measure texts with before the window opens; null when no font file could be read (the
    /// built-in font needs the window). Whether its pictures can be made is found out once the window is open.
    /// </summary>
    public static DesktopFonts? Open(Found found)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (found.Family is not { } family)
        {
            return null;
        }

        if (found.Missing is not null)
        {
            Log.Warning($"Font {found.Missing} does not exist; using {found.Path}");
        }

        Log.Info($"Font: {found.Path}" + (family.BoldPath is null ? " (bold drawn twice)" : $", bold {family.BoldPath}"));
        return new DesktopFonts(family);
    }

    /// <summary>raylib's built-in font, for when <see cref="Open"/> found no font file; needs the window's graphics context.</summary>
    public static DesktopFonts BuiltIn(Found found)
    {
        ArgumentNullException.ThrowIfNull(found);
        return new DesktopFonts(BuiltInFor(found, found.Problem));
    }

    /// <summary>
    /// Makes the first pictures of the family <see cref="Open"/> gave, or draws and measures with the built-in font
    /// from now on when raylib cannot make them; needs the window's graphics context.
    /// </summary>
    public void CheckDrawable(Found found)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (system.RegularPath is null || system.RegularFace() is not null)
        {
            return;
        }

        system.Dispose();
        system = BuiltInFor(found, "raylib could not make glyph pictures of it");
    }

    private static Family BuiltInFor(Found found, string? problem)
    {
        var why = found.Path is null ? "no TTF font found" : $"font {found.Path}: {problem}";
        var hint = found.Missing is null ? $"set {FontLocator.EnvironmentVariable} to a TTF file" : $"{found.Missing} does not exist";
        Log.Warning($"Text uses raylib's built-in font without Cyrillic letters ({why}; {hint})");
        return Family.BuiltIn();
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

    /// <summary>Lets go of the glyph pictures replaced while the last frame was drawn.</summary>
    public void NextFrame()
    {
        system.NextFrame();
        foreach (var family in ownFiles.Values)
        {
            family?.NextFrame();
        }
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

    /// <summary>A face of a file; its first atlas comes from <paramref name="drawnAhead"/> when that holds its characters.</summary>
    private static FontFace? LoadFace(string path, IFontMetrics metrics, GlyphSheet? drawnAhead = null)
    {
        var inUse = new bool[Blocks.Count];
        var face = new FontFace(metrics, AtlasHeights, height => FontAtlas.Make(height, Blocks, inUse, codepoints =>
        {
            using var ahead = Interlocked.Exchange(ref drawnAhead, null);
            return ahead is not null && ahead.Holds(height, codepoints) ? GlyphPictures.Upload(ahead) : GlyphPictures.Load(path, height, codepoints);
        }));
        if (face.CanDraw)
        {
            return face;
        }

        face.Dispose();
        return null;
    }

    // the first block, drawn in every language: ASCII, Latin-1's signs (« · »), dashes, quotes and a few symbols
    private static GlyphBlocks BuildBlocks() => new(
        [.. Range(0x20, 0x7E), .. Range(0xA0, 0xBF), 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2605, 0x2606, 0x2665, 0x266A, 0x266B],
        Range(0xC0, 0xFF),
        Range(0x100, 0x17F),
        Range(0x400, 0x45F),
        Range(0x490, 0x4FF));

    private static int[] Range(int first, int last) => [.. Enumerable.Range(first, last - first + 1)];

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

        /// <summary>Draws the first pictures of the regular face, as they are needed first; needs no window.</summary>
        public void DrawAhead() => Family?.DrawAhead();
    }

    /// <summary>A regular and maybe a bold file: metrics read at once, glyph pictures made on first use.</summary>
    internal sealed class Family : IDisposable
    {
        private FontFace? regularFace;
        private FontFace? boldFace;
        private GlyphSheet? regularAhead;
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
                regularFace = LoadFace(RegularPath!, RegularMetrics, Interlocked.Exchange(ref regularAhead, null));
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

        /// <summary>Draws the pictures the regular face's first atlas starts with, for <see cref="RegularFace"/> to upload.</summary>
        public void DrawAhead()
        {
            if (RegularPath is null || regularTried || regularAhead is not null)
            {
                return;
            }

            var firstBlock = new bool[Blocks.Count];
            firstBlock[0] = true;
            regularAhead = GlyphPictures.Draw(RegularPath, AtlasHeights[0], Blocks.Codepoints(firstBlock));
        }

        public void NextFrame()
        {
            regularFace?.NextFrame();
            boldFace?.NextFrame();
        }

        public void Dispose()
        {
            Interlocked.Exchange(ref regularAhead, null)?.Dispose();
            regularFace?.Dispose();
            boldFace?.Dispose();
        }
    }
}
