namespace Engine.Desktop;

/// <summary>
/// The characters a face can draw, in blocks (the signs of every language, Latin-1 letters, Cyrillic, …). An atlas
/// holds the first block from the start and takes in another block when a text first needs one of its letters,
/// so an English screen never carries Cyrillic pictures and a language switch grows the atlas once.
/// </summary>
internal sealed class GlyphBlocks
{
    /// <summary>Latin and Cyrillic lie below this: their characters are found through tables, the few symbols above it through dictionaries.</summary>
    public const int TabledCodepoints = 0x500;

    private readonly int[][] blocks;
    private readonly sbyte[] tabled = new sbyte[TabledCodepoints];
    private readonly Dictionary<int, int> others = [];

    /// <param name="blocks">The blocks' characters; the first one is always in an atlas.</param>
    public GlyphBlocks(params int[][] blocks)
    {
        this.blocks = blocks;
        Array.Fill(tabled, (sbyte)-1);
        for (var b = 0; b < blocks.Length; b++)
        {
            foreach (var c in blocks[b])
            {
                if ((uint)c < TabledCodepoints)
                {
                    tabled[c] = (sbyte)b;
                }
                else
                {
                    others[c] = b;
                }
            }
        }
    }

    /// <summary>Blocks that draw nothing: an atlas over them never grows.</summary>
    public static GlyphBlocks None { get; } = new([]);

    public int Count => blocks.Length;

    /// <summary>The block holding a character, or -1 when the face does not draw it (it is shown as '?').</summary>
    public int BlockOf(int codepoint) =>
        (uint)codepoint < TabledCodepoints ? tabled[codepoint] : others.GetValueOrDefault(codepoint, -1);

    /// <summary>The characters of the blocks marked in <paramref name="included"/>, block by block.</summary>
    public int[] Codepoints(bool[] included)
    {
        var list = new List<int>();
        for (var b = 0; b < blocks.Length; b++)
        {
            if (included[b])
            {
                list.AddRange(blocks[b]);
            }
        }

        return [.. list];
    }
}
