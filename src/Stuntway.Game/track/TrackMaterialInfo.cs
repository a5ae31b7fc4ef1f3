using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>One track material and the two looks it takes: galaxy (environment 1) and city (any other).</summary>
public sealed class TrackMaterialInfo
{
    public Material actual_mat;
    public Material galaxy_mat, city_mat;
    public string galaxy_shader, city_shader;
}
