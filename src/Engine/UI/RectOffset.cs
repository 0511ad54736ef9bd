/*
 * Holds four margins and sums them per axis on each read, so the totals follow later changes to a
 * side; negative values are kept as given.
 */
namespace Engine.UI;

/// <summary>Inner margins of a layout group, in UI units.</summary>
public sealed class RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
{
    public int Left { get; set; } = left;

    public int Right { get; set; } = right;

    public int Top { get; set; } = top;

    public int Bottom { get; set; } = bottom;

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public override string ToString() => $"RectOffset (l:{Left} r:{Right} t:{Top} b:{Bottom})";
}
