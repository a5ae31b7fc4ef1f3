using StbImageSharp;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Reads a PNG or JPEG picture the player picked into a texture, within limits: a file over
/// <see cref="MaxBytes"/>, a picture over <see cref="MaxSide"/> pixels a side, or one that does not decode is
/// refused before it is decoded in full, with the reason.
/// </summary>
public static class PictureFile
{
    public const long MaxBytes = 8L * 1024 * 1024;
    public const int MaxSide = 4096;

    /// <summary>The picture at <paramref name="path"/>, or null with <paramref name="refusal"/> saying why not.</summary>
    public static Texture2D Load(string path, out string refusal)
    {
        refusal = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { refusal = "there is no such file"; return null; }
            if (info.Length > MaxBytes) { refusal = $"the file is over {MaxBytes / (1024 * 1024)} MB"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = "the file cannot be read";
            return null;
        }
        // A file that grew between the look and the read is held to the same limit.
        if (bytes.Length > MaxBytes) { refusal = $"the file is over {MaxBytes / (1024 * 1024)} MB"; return null; }
        if (!IsPng(bytes) && !IsJpeg(bytes)) { refusal = "it is not a PNG or JPEG picture"; return null; }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0) { refusal = "the picture does not decode"; return null; }
            if (info.Value.Width > MaxSide || info.Value.Height > MaxSide) { refusal = $"the picture is over {MaxSide} pixels a side"; return null; }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height, Path.GetFileName(path)) { Repeat = false };
            var data = image.Data;
            for (int i = 0; i < texture.Pixels.Length; i++)
                texture.Pixels[i] = Color.FromBytes(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            refusal = "the picture does not decode";
            return null;
        }
    }

    private static bool IsPng(byte[] b) => b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47 && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;

    private static bool IsJpeg(byte[] b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
