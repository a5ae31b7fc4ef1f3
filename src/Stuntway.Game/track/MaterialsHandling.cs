using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>Gives the track's materials the galaxy look in the galaxy environment and the city look in every other.</summary>
public sealed class MaterialsHandling : Component
{
    public const int GalaxyEnvironment = 1;

    public List<TrackMaterialInfo> mat_info = new();

    public void MaterialUpdate(int mode)
    {
        foreach (var info in mat_info)
        {
            if (info.actual_mat == null) continue;
            bool galaxy = mode == GalaxyEnvironment;
            var source = galaxy ? info.galaxy_mat : info.city_mat;
            if (source != null) info.actual_mat.CopyPropertiesFrom(source);
            info.actual_mat.Shader = (galaxy ? info.galaxy_shader : info.city_shader) ?? info.actual_mat.Shader;
        }
    }
}
