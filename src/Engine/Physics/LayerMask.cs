namespace Engine;

/// <summary>Sets of layers as bit masks: bit n stands for <see cref="GameObject.Layer"/> n (0..31).</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public const int Nothing = 0;

    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "layers are 0 to 31");
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Whether the mask holds the layer; layers outside 0..31 are in no mask.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
