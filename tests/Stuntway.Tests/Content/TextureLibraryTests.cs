/*
 * Checks the game's named textures, the materials made from them and the noise function. The first
 * theory runs once for each name the library lists, so a texture added to that list is tested
 * without a change here. The others pin down required names, the error for a bad name, material
 * settings and seamless noise.
 */
using Stuntway.Game.Presentation;
using Stuntway.Platform.Rendering;
using Xunit;

namespace Stuntway.Tests.Content;

public class TextureLibraryTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in TextureLibrary.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_texture_is_painted_once_with_detail_in_it(string name)
    {
        // The second lookup must return the same object, so a texture is painted on first need and
        // then shared.
        var texture = TextureLibrary.Get(name);
        Assert.Same(texture, TextureLibrary.Get(name));
        Assert.Equal(name, texture.Name);
        Assert.True(texture.Version > 0, "marked for upload");
        // Not one flat colour: some pixels differ clearly from the first.
        float spread = 0;
        // Spread is the largest summed difference over the four channels from the first pixel, so
        // a change in alpha alone counts too.
        foreach (var p in texture.Pixels)
            spread = MathF.Max(spread, MathF.Abs(p.R - texture.Pixels[0].R) + MathF.Abs(p.G - texture.Pixels[0].G) + MathF.Abs(p.B - texture.Pixels[0].B) + MathF.Abs(p.A - texture.Pixels[0].A));
        Assert.True(spread > 0.1f, $"{name} is flat");
    }

    [Fact]
    public void The_surfaces_a_track_or_decal_needs_are_all_there()
    {
        foreach (var name in new[] { "asphalt", "deck", "kerb", "chequer", "metalGrid", "wood", "grass", "rock", "sand", "water", "neon" })
            Assert.Contains(name, TextureLibrary.Names);
    }

    [Fact]
    public void An_unknown_name_says_which_and_what_there_is()
    {
        var e = Assert.Throws<ArgumentException>(() => TextureLibrary.Get("lava"));
        Assert.Contains("'lava'", e.Message);
        Assert.Contains("asphalt", e.Message);
        // A null name must fail with the same exception type as an unknown one.
        Assert.Throws<ArgumentException>(() => TextureLibrary.Material(null));
    }

    [Fact]
    public void A_library_material_tiles_its_texture_in_metres_and_shines_as_its_surface_does()
    {
        var metal = TextureLibrary.Material(TextureLibrary.MetalGrid, new Color(1f, 0f, 0f));
        var grass = TextureLibrary.Material(TextureLibrary.Grass, scale: 2f);
        Assert.Same(TextureLibrary.Get(TextureLibrary.MetalGrid), metal.MainTexture);
        Assert.Equal(new Color(1f, 0f, 0f), metal.Color);
        // Texture scale is repeats per metre: one over the tile size, divided again by the scale
        // argument. A scale of 2 therefore halves the repeats, as the grass check shows.
        Assert.Equal(1f / TextureLibrary.TileMetres(TextureLibrary.MetalGrid), metal.TextureScale.X, 4);
        Assert.Equal(1f / (2f * TextureLibrary.TileMetres(TextureLibrary.Grass)), grass.TextureScale.Y, 4);
        Assert.True(metal.Specular > grass.Specular);
        // Each call makes its own material, so tinting one cannot recolour another, though the
        // texture beneath is shared.
        Assert.NotSame(metal, TextureLibrary.Material(TextureLibrary.MetalGrid));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(8, 7)]
    [InlineData(16, 42)]
    public void Noise_wraps_at_the_edges_so_textures_tile(int cells, int seed)
    {
        // The step is 1/16, which a float holds exactly, so t takes 16 values from 0 to 0.9375
        // without drift.
        for (float t = 0; t < 1f; t += 0.0625f)
        {
            Assert.Equal(TextureNoise.Value(0f, t, cells, seed), TextureNoise.Value(1f, t, cells, seed), 4);
            Assert.Equal(TextureNoise.Value(t, 0f, cells, seed), TextureNoise.Value(t, 1f, cells, seed), 4);
            // Continuous across the seam: a hair either side gives nearly the same value.
            Assert.InRange(MathF.Abs(TextureNoise.Value(0.9999f, t, cells, seed) - TextureNoise.Value(0.0001f, t, cells, seed)), 0f, 0.01f);
            float f = TextureNoise.Fractal(t, 1f - t, cells, 4, seed);
            Assert.InRange(f, 0f, 1f);
        }
    }
}
