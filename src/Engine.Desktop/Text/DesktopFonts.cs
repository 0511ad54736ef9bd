namespace Engine.Desktop;

/// <summary>
/// The fonts of the window: a regular and a bold face from TTF files, loaded with Latin, Latin-1, Latin
/// Extended-A and Cyrillic letters at a few pixel heights. Without a font file, raylib's built-in font
/// stands in (one warning says so) and bold is drawn by a second, offset pass.
/// </summary>
internal sealed class DesktopFonts : IDisposable
{
    /// <summary>Pixel heights of the glyph atlases; text picks the nearest finer one.</summary>
    private static readonly int[] AtlasHeights = [20, 40, 80, 128];

    private DesktopFonts(FontFace regular, FontFace? bold, string? path)
    {
        Regular = regular;
        Bold = bold;
        Path = path;
    }

    public FontFace Regular { get; }

    /// <summary>The bold face, or null when bold is drawn as a second pass of the regular face.</summary>
    public FontFace? Bold { get; }

    /// <summary>The regular font file, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>Finds and loads the fonts; needs the window's graphics context.</summary>
    public static DesktopFonts Load(string? configuredPath)
    {
        var environmentPath = Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable);
        var path = FontLocator.FindRegular(environmentPath, configuredPath, File.Exists, FontLocator.AskFontconfig, out var missing);
        string? problem = null;
        var regular = path is null ? null : LoadFace(path, out problem);
        if (regular is null)
        {
            var why = path is null ? "no TTF font found" : $"font {path}: {problem}";
            var hint = missing is null ? $"set {FontLocator.EnvironmentVariable} to a TTF file" : $"{missing} does not exist";
            Log.Warning($"Text uses raylib's built-in font without Cyrillic letters ({why}; {hint})");
            var atlas = FontAtlas.Default();
            return new DesktopFonts(new FontFace(new DefaultFontMetrics(atlas), [atlas]), null, null);
        }

        if (missing is not null)
        {
            Log.Warning($"Font {missing} does not exist; using {path}");
        }

        var boldPath = FontLocator.FindBold(path!, File.Exists);
        var bold = boldPath is null ? null : LoadFace(boldPath, out _);
        Log.Info($"Font: {path}" + (bold is null ? " (bold drawn twice)" : $", bold {boldPath}"));
        return new DesktopFonts(regular, bold, path);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold?.Dispose();
    }

    private static FontFace? LoadFace(string path, out string? problem)
    {
        var metrics = TrueTypeFont.Load(path, out problem);
        if (metrics is null)
        {
            return null;
        }

        var atlases = new List<FontAtlas>();
        foreach (var height in AtlasHeights)
        {
            var atlas = FontAtlas.Load(path, height, Codepoints);
            if (atlas is not null)
            {
                atlases.Add(atlas);
            }
        }

        if (atlases.Count == 0)
        {
            problem = "raylib could not make glyph pictures of it";
            return null;
        }

        return new FontFace(metrics, [.. atlases]);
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
}
