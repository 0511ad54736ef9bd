/*
 * Turns a GPU texture or the window's back buffer into a PNG file. Both public entries load an
 * image into main memory and hand it to the private Write, which straightens the rows, makes alpha
 * opaque, encodes and saves. Unreadable frames, encoder failures and file errors end as a logged
 * warning and a false result.
 */
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>Reads a drawn picture back from the GPU and writes it as an opaque PNG.</summary>
internal static class ScreenshotWriter
{
    public static bool Write(string path, RlTexture picture) => Write(path, Raylib.LoadImageFromTexture(picture), gpuRows: true);

    /// <summary>Writes what the window's back buffer holds now (its rows come top-down already).</summary>
    public static bool WriteWindow(string path) => Write(path, Raylib.LoadImageFromScreen(), gpuRows: false);

    /// <summary>
    /// Takes ownership of the image: the finally block unloads it on success, early return and
    /// exception alike.
    /// </summary>
    private static unsafe bool Write(string path, Image image, bool gpuRows)
    {
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Log.Warning($"No screenshot {path}: the frame could not be read back");
                return false;
            }

            // GPU rows come bottom-up; a file wants them top-down, and the screen is opaque
            if (gpuRows)
            {
                Raylib.ImageFlipVertical(&image);
            }

            // Taken after the flip, which may replace the image's buffer.
            var pixels = (byte*)image.Data;
            var length = image.Width * image.Height * 4;
            // Four bytes a pixel with alpha last, so the alphas sit at 3, 7, 11 and so on.
            for (var i = 3; i < length; i += 4)
            {
                pixels[i] = 255;
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, EncodePng(image));
            Log.Info($"Screenshot written: {path} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] EncodePng(Image image)
    {
        var size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var data = Raylib.ExportImageToMemory(image, type, &size);
        if (data is null || size <= 0)
        {
            // An IOException, so that Write's catch reports it like a failed save.
            throw new IOException("the PNG encoder failed");
        }

        try
        {
            // Copied to managed memory before the native buffer is freed below.
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
