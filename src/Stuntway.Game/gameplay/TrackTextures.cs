using Stuntway.Game.Presentation;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Gameplay;

/// <summary>The textures the track takes in turn from one level load to the next ("TextureIndex").</summary>
public static class TrackTextures
{
    public static readonly string[] Names = { TextureLibrary.Deck, TextureLibrary.Asphalt, TextureLibrary.MetalGrid, TextureLibrary.Neon, TextureLibrary.Concrete };

    public static List<Texture2D> Load() => Names.Select(TextureLibrary.Get).ToList();
}
