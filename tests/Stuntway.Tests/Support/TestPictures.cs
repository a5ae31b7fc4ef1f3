/*
 * Encodes opaque, single-coloured pictures in memory. Png and Jpeg each hand Encode a writer call;
 * Encode fills the RGBA pixels, runs the writer on them and returns the encoded bytes.
 */
using StbImageWriteSharp;

namespace Stuntway.Tests.Support;

/// <summary>PNG and JPEG files made on the spot, in a few plain colours.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height, byte red = 200, byte green = 40, byte blue = 40) =>
        Encode(width, height, red, green, blue, (w, data, s) => w.WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, s));

    /// <summary>
    /// JPEG is lossy, even at quality 90, so decoded pixels may differ slightly from the colour
    /// asked for.
    /// </summary>
    public static byte[] Jpeg(int width, int height, byte red = 40, byte green = 200, byte blue = 40) =>
        Encode(width, height, red, green, blue, (w, data, s) => w.WriteJpg(data, width, height, ColorComponents.RedGreenBlueAlpha, s, 90));

    private static byte[] Encode(int width, int height, byte r, byte g, byte b, Action<ImageWriter, byte[], Stream> write)
    {
        var data = new byte[width * height * 4];
        for (int i = 0; i < data.Length; i += 4) { data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = 255; }
        using var stream = new MemoryStream();
        write(new ImageWriter(), data, stream);
        return stream.ToArray();
    }
}
