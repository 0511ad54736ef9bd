namespace Engine;

/// <summary>
/// The format and declared size of PNG or JPEG bytes, read from their header without decoding, so pictures
/// from outside are refused before the decoder meets them: anything but PNG and JPEG, a header cut short or
/// damaged, and a declared size above the pixel limit.
/// </summary>
public readonly record struct ImageHeader(ImageHeader.Formats Format, int Width, int Height)
{
    public enum Formats
    {
        Png,
        Jpeg,
    }

    /// <summary>The default limit of decoded pixels: 4096 × 4096 (64 MB of RGBA).</summary>
    public const long DefaultPixelLimit = 4096L * 4096L;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public long Pixels => (long)Width * Height;

    /// <summary>The header of the bytes; false with a reason for anything the decoder must not be given.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, long pixelLimit, out ImageHeader header, out string reason)
    {
        header = default;
        if (data.StartsWith(PngSignature))
        {
            if (!TryReadPng(data, out header, out reason))
            {
                return false;
            }
        }
        else if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8)
        {
            if (!TryReadJpeg(data, out header, out reason))
            {
                return false;
            }
        }
        else
        {
            reason = "not a PNG or JPEG picture";
            return false;
        }

        if (header.Width <= 0 || header.Height <= 0)
        {
            reason = "the picture declares no size";
            return false;
        }

        if (header.Pixels > pixelLimit)
        {
            reason = $"the picture declares {header.Width}×{header.Height} pixels, more than the limit of {pixelLimit}";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out ImageHeader header, out string reason)
    {
        header = default;

        // signature, then the IHDR chunk: length, type, width, height
        if (data.Length < 33 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            reason = "the PNG header is cut short or damaged";
            return false;
        }

        header = new ImageHeader(Formats.Png, BigEndian32(data[16..]), BigEndian32(data[20..]));
        reason = string.Empty;
        return true;
    }

    /// <summary>Walks the segments up to the start of the scan; each must be whole and a frame header must come first.</summary>
    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out ImageHeader header, out string reason)
    {
        header = default;
        var frameFound = false;
        var at = 2;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF)
            {
                reason = "the JPEG header is cut short or damaged";
                return false;
            }

            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }

            if (at >= data.Length)
            {
                reason = "the JPEG header is cut short";
                return false;
            }

            var marker = data[at++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (marker is 0xD8 or 0xD9)
            {
                reason = "the JPEG ends before its picture";
                return false;
            }

            if (at + 2 > data.Length)
            {
                reason = "the JPEG header is cut short";
                return false;
            }

            var length = (data[at] << 8) | data[at + 1];
            if (length < 2 || at + length > data.Length)
            {
                reason = "a JPEG segment is cut short or damaged";
                return false;
            }

            if (marker == 0xDA)
            {
                reason = frameFound ? string.Empty : "the JPEG has no frame header";
                return frameFound;
            }

            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 8)
                {
                    reason = "the JPEG frame header is damaged";
                    return false;
                }

                header = new ImageHeader(Formats.Jpeg, (data[at + 5] << 8) | data[at + 6], (data[at + 3] << 8) | data[at + 4]);
                frameFound = true;
            }

            at += length;
        }
    }

    private static int BigEndian32(ReadOnlySpan<byte> data) => (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
}
