using Raylib_cs;
using PTexture = Stuntway.Platform.Rendering.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Stuntway.Raylib;

/// <summary>The GPU copy of each texture, uploaded once per version with mipmaps.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public RTexture Texture;
    }

    private readonly Dictionary<PTexture, Entry> _entries = new();
    private byte[] _pixels = Array.Empty<byte>();
    private bool _blendLevels = true;

    /// <summary>
    /// Blend between mipmap levels (trilinear) or take the nearest level (bilinear, about half the texture
    /// reads, which software GL feels); applies to every texture, already uploaded or not.
    /// </summary>
    public bool BlendLevels
    {
        get => _blendLevels;
        set
        {
            if (value == _blendLevels) return;
            _blendLevels = value;
            foreach (var entry in _entries.Values) Filter(entry.Texture);
        }
    }

    /// <summary>raylib's 1×1 white texture, for untextured surfaces.</summary>
    public static RTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RTexture Get(PTexture? texture)
    {
        if (texture == null) return White;
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        if (entry != null) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        else _entries[texture] = entry = new Entry();
        entry.Texture = Upload(texture);
        entry.Version = texture.Version;
        return entry.Texture;
    }

    private RTexture Upload(PTexture texture)
    {
        int n = texture.Width * texture.Height * 4;
        if (_pixels.Length < n) _pixels = new byte[n];
        var src = texture.Pixels;
        for (int i = 0, j = 0; i < src.Length; i++, j += 4)
        {
            _pixels[j] = src[i].R8; _pixels[j + 1] = src[i].G8; _pixels[j + 2] = src[i].B8; _pixels[j + 3] = src[i].A8;
        }
        RTexture result;
        fixed (byte* data = _pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The smaller levels are made here, not by the GL: software GL stalls the frame for every
            // glGenerateMipmap (tens of ms each at start-up), and these pictures are small.
            var copy = Raylib_cs.Raylib.ImageCopy(image);
            Raylib_cs.Raylib.ImageMipmaps(ref copy);
            result = Raylib_cs.Raylib.LoadTextureFromImage(copy);
            Raylib_cs.Raylib.UnloadImage(copy);
        }
        Filter(result);
        Raylib_cs.Raylib.SetTextureWrap(result, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return result;
    }

    // A one-pixel texture has no smaller levels to blend.
    private void Filter(RTexture texture) =>
        Raylib_cs.Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 && _blendLevels ? TextureFilter.Trilinear : TextureFilter.Bilinear);

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
