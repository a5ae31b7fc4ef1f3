namespace Stuntway.Platform.Rendering;

/// <summary>
/// Reads a PNG or JPEG picture file the player picked into a texture, within limits: a file over
/// <see cref="MaxBytes"/> is refused before it is read, and the picture then goes through the checked
/// <see cref="PictureDecoder"/> (at most <see cref="PictureDecoder.MaxSide"/> pixels a side, whole, decodable).
/// </summary>
public static class PictureFile
{
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>The picture at <paramref name="path"/>, or null with <paramref name="refusal"/> saying why not.</summary>
    public static Texture2D? Load(string path, out string? refusal)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { refusal = "there is no such file"; return null; }
            if (info.Length > MaxBytes) { refusal = TooLarge; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = "the file cannot be read";
            return null;
        }
        // A file that grew between the look and the read is held to the same limit.
        if (bytes.Length > MaxBytes) { refusal = TooLarge; return null; }
        if (!PictureDecoder.TryDecode(bytes, Path.GetFileName(path), out var texture, out var fault))
        {
            refusal = fault;
            return null;
        }
        texture.Repeat = false;
        refusal = null;
        return texture;
    }

    private static string TooLarge => $"the file is over {MaxBytes / (1024 * 1024)} MB";
}
