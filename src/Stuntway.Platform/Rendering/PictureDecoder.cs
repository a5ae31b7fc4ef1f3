using System.Diagnostics.CodeAnalysis;
using StbImageSharp;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Turns the bytes of a PNG or JPEG picture from outside the game (a download, a file the player picked) into a
/// texture. Anything else, a picture larger than allowed or one that does not decode is refused with a reason,
/// never an exception. The file's structure and size are checked here before the decoder sees a byte: the
/// decoder can spin for ever on some truncated headers, so it only gets files whose segments are all there.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The largest side we accept from outside unless a caller asks for less.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Reads the size of a PNG or JPEG picture from its header, walking its chunks or segments to check that the
    /// file is whole; false with the reason otherwise.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, [NotNullWhen(false)] out string? fault)
    {
        bool ok = IsPng(data) ? TryReadPngSize(data, out width, out height)
            : IsJpeg(data) ? TryReadJpegSize(data, out width, out height)
            : Fail(out width, out height);
        fault = ok ? null : IsPng(data) || IsJpeg(data) ? "the picture is damaged or cut short" : "not a PNG or JPEG picture";
        return ok;
    }

    public static bool TryDecode(byte[] data, string name, [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? fault, int maxSide = MaxSide)
    {
        texture = null;
        if (!TryReadSize(data ?? Array.Empty<byte>(), out int width, out int height, out fault)) return false;
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
        {
            fault = $"the picture is {width}×{height} pixels; at most {maxSide} a side is allowed";
            return false;
        }
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height) throw new InvalidDataException("size differs from the header");
            var result = new Texture2D(image.Width, image.Height, name);
            var pixels = result.Pixels;
            var bytes = image.Data;
            for (int i = 0, j = 0; i < pixels.Length; i++, j += 4)
                pixels[i] = Color.FromBytes(bytes[j], bytes[j + 1], bytes[j + 2], bytes[j + 3]);
            result.Apply();
            texture = result;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws plain exceptions for broken data; every one of them means "does not decode".
            fault = "the picture does not decode";
            return false;
        }
    }

    private static bool Fail(out int width, out int height)
    {
        width = height = 0;
        return false;
    }

    private static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G' && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    private static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    private static int Be16(ReadOnlySpan<byte> d, int i) => (d[i] << 8) | d[i + 1];

    private static long Be32(ReadOnlySpan<byte> d, int i) => ((long)d[i] << 24) | ((long)d[i + 1] << 16) | ((long)d[i + 2] << 8) | d[i + 3];

    // Signature, then chunks of (length, type, data, crc): IHDR first, at least one IDAT, IEND last.
    private static bool TryReadPngSize(ReadOnlySpan<byte> d, out int width, out int height)
    {
        if (d.Length < 33 || Be32(d, 8) != 13 || d[12] != 'I' || d[13] != 'H' || d[14] != 'D' || d[15] != 'R') return Fail(out width, out height);
        long w = Be32(d, 16), h = Be32(d, 20);
        bool sawData = false;
        long i = 8;
        while (i + 12 <= d.Length)
        {
            long length = Be32(d, (int)i);
            if (length > d.Length - i - 12) break;
            int type = (int)i + 4;
            if (d[type] == 'I' && d[type + 1] == 'D' && d[type + 2] == 'A' && d[type + 3] == 'T') sawData = true;
            if (d[type] == 'I' && d[type + 1] == 'E' && d[type + 2] == 'N' && d[type + 3] == 'D')
            {
                if (!sawData || w > int.MaxValue || h > int.MaxValue) break;
                width = (int)w;
                height = (int)h;
                return true;
            }
            i += length + 12;
        }
        return Fail(out width, out height);
    }

    // Marker segments up to the start of the scan must all be there, with a frame header among them; the scan
    // itself must end with the end-of-image marker.
    private static bool TryReadJpegSize(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        bool sawFrame = false;
        int i = 2;
        while (i + 4 <= d.Length)
        {
            if (d[i] != 0xFF) return false;
            byte marker = d[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) { i += 2; continue; }
            if (marker == 0xD8 || marker == 0xD9) return false;
            int length = Be16(d, i + 2);
            if (length < 2 || i + 2 + length > d.Length) return false;
            bool frame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame)
            {
                if (length < 8) return false;
                height = Be16(d, i + 5);
                width = Be16(d, i + 7);
                sawFrame = true;
            }
            if (marker == 0xDA)
                return sawFrame && d.Length - (i + 2 + length) >= 2 && d[^2] == 0xFF && d[^1] == 0xD9;
            i += 2 + length;
        }
        return false;
    }
}
