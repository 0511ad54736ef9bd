using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures: uploaded when first drawn, uploaded again when the texture's version
/// changes, released when a texture that can be uploaded again has not been drawn for a while.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> released = [];
    private int frame;

    /// <summary>Called once per drawn frame; releases textures nobody drew recently.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (texture, entry) in entries)
        {
            // a texture whose pixels were let go keeps its only copy here
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease && texture.IsReadable)
            {
                released.Add(texture);
            }
        }

        for (var i = 0; i < released.Count; i++)
        {
            Raylib.UnloadTexture(entries[released[i]].Gpu);
            entries.Remove(released[i]);
        }

        released.Clear();
    }

    /// <summary>The GPU texture id of an engine texture, uploading it when new or changed.</summary>
    public unsafe uint Get(Texture2D texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == texture.Version)
            {
                if (entry.Filter != texture.FilterMode)
                {
                    SetFilter(entry, texture.FilterMode);
                }

                return entry.Gpu.Id;
            }

            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Rlgl.UpdateTexture(entry.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                }

                entry.Version = texture.Version;
                SetFilter(entry, texture.FilterMode);
                texture.Uploaded();
                return entry.Gpu.Id;
            }

            Raylib.UnloadTexture(entry.Gpu);
            entries.Remove(texture);
        }

        entry = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = frame };
        SetFilter(entry, texture.FilterMode);
        Raylib.SetTextureWrap(entry.Gpu, TextureWrap.Clamp);
        entries[texture] = entry;
        texture.Uploaded();
        return entry.Gpu.Id;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        entries.Clear();
    }

    private static unsafe RlTexture Upload(Texture2D texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        return new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void SetFilter(Entry entry, FilterMode mode)
    {
        entry.Filter = mode;
        Raylib.SetTextureFilter(entry.Gpu, mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public FilterMode Filter;
        public int LastUsed;
    }
}
