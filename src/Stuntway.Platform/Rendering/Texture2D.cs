using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>A picture in memory (RGBA, rows from the top). The backend uploads it once per <see cref="Version"/>.</summary>
[SharedAsset]
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1×1.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    /// <summary>Repeat (tile) rather than clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;

    /// <summary>Colour at texture coordinates (0..1), nearest pixel, wrapping.</summary>
    public Color Sample(float u, float v)
    {
        int x = (int)MathF.Floor((u - MathF.Floor(u)) * Width);
        int y = (int)MathF.Floor((v - MathF.Floor(v)) * Height);
        return GetPixel(x, y);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>A texture whose pixels come from <paramref name="shade"/>(u, v).</summary>
    public static Texture2D Generate(int width, int height, string name, Func<float, float, Color> shade)
    {
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.Pixels[y * width + x] = shade((x + 0.5f) / width, (y + 0.5f) / height);
        t.Apply();
        return t;
    }
}
