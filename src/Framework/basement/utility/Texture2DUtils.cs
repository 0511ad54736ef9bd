using Engine;

namespace Orb.Utility;

/// <summary>Textures from PNG or JPEG bytes and files, and the cache of promotion icons.</summary>
public static class Texture2DUtils
{
    /// <summary>A trilinear texture of the decoded picture; null when the bytes are no picture. Textures are always 32-bit RGBA.</summary>
    public static Texture2D? Create(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var texture = new Texture2D(2, 2) { FilterMode = FilterMode.Trilinear };
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>The picture in the file; false when the file is missing, cannot be read or holds no picture.</summary>
    public static bool TryLoad(string? path, out Texture2D? result)
    {
        result = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            result = Create(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Read texture");
        }

        return result is not null;
    }

    public static byte[] EncodeToPNG(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.EncodeToPng();
    }

    /// <summary>A centred sprite over the file's picture. A file that holds no readable picture is reported and deleted, so the icon is fetched again.</summary>
    public static bool TryLoadSprite(string? path, out Sprite? result)
    {
        result = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        if (TryLoad(path, out var texture))
        {
            result = Sprite.Create(texture!);
            return true;
        }

        Log.Error("Can't read content at " + path);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Delete corrupted cache");
        }

        return false;
    }

    /// <summary>Stores the icon as a PNG in the icon cache under the alias; nothing when the alias gives no path.</summary>
    public static void CacheLikeIconFor(string? alias, Texture2D icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        if (ConstSettings.GetStorageIconPath(alias) is not { } path)
        {
            return;
        }

        try
        {
            File.WriteAllBytes(path, icon.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Save Icon.");
        }
    }

    public static bool TryLoadIconFor(string? alias, out Sprite? result) => TryLoadSprite(ConstSettings.GetStorageIconPath(alias), out result);
}
