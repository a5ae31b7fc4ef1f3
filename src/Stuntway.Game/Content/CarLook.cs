using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// The paintable parts of a built car: its body paint, its decal slot, its brake lights and the rim
/// fitted to all four wheels. Every copy of a car template has its own materials, so a showroom car can be
/// repainted without touching the cars on the track.
/// </summary>
public sealed class CarLook : Component
{
    /// <summary>The rim designs every car can wear, indices 0 to <see cref="RimCount"/> − 1.</summary>
    public const int RimCount = 8;

    /// <summary>A decal slot with nothing in it: fully transparent.</summary>
    public static readonly Texture2D NoDecal = Texture2D.Generate(1, 1, "no decal", (_, _) => Color.Clear);

    /// <summary>The body paint: its colour is the car's colour.</summary>
    public Material BodyMaterial;
    /// <summary>Drawn over the body's sides and roof; its main texture is the decal (transparent where unpainted).</summary>
    public Material DecalMaterial;
    /// <summary>Glows when <see cref="Material.Emission"/> is set.</summary>
    public Material BrakeLightMaterial;
    /// <summary>The wheel groups FL, FR, RL, RR; each holds one child per rim design.</summary>
    public List<Transform> Wheels = new();

    public int RimIndex { get; private set; }

    /// <summary>Shows rim <paramref name="index"/> on every wheel; an index out of range is clamped.</summary>
    public void ShowRim(int index)
    {
        RimIndex = Math.Clamp(index, 0, RimCount - 1);
        foreach (var group in Wheels)
        {
            if (group == null) continue;
            for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).SceneObject.SetActive(i == RimIndex);
        }
    }

    /// <summary>The decal shown on the body; null clears it.</summary>
    public Texture2D Decal
    {
        get => DecalMaterial?.MainTexture == NoDecal ? null : DecalMaterial?.MainTexture;
        set { if (DecalMaterial != null) DecalMaterial.MainTexture = value ?? NoDecal; }
    }
}
