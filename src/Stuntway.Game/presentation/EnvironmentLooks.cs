/*
 * Turns an environment index into a complete look: sky, fog, sun, ground, scenery kind, stars and
 * clouds. World is the single table of values, and each of its cases passes its sky colours and
 * fog distances through Sky; All walks the indices and keeps just the Sky part of each result. No
 * state is held, so calls can come in any order, and each one builds new WorldLook objects. A
 * setting that a case leaves out keeps WorldLook's own default.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The five environments, by "CurrentEnv" index: city dusk, galaxy night, mountain day, desert evening,
/// jungle.
/// </summary>
public static class EnvironmentLooks
{
    /// <summary>
    /// Must match the cases in World: raised to 6 without a new case there, All would end with a
    /// second city sky; a case 5 added without raising it would be missing from All.
    /// </summary>
    public const int Count = 5;

    /// <summary>The sky, light and fog of each environment, in index order.</summary>
    public static Platform.Rendering.Environment[] All()
    {
        var skies = new Platform.Rendering.Environment[Count];
        // Index 0 has no case of its own and reaches the city through World's default arm, the
        // same arm that catches -1 or 5.
        for (int i = 0; i < Count; i++) skies[i] = World(i).Sky;
        return skies;
    }

    /// <summary>Environment <paramref name="index"/>; an index out of range gets the first.</summary>
    public static WorldLook World(int index) => index switch
    {
        1 => new WorldLook
        {
            Name = "galaxy",
            Sky = Sky(new(0.02f, 0.02f, 0.08f), new(0.22f, 0.12f, 0.38f), new(0.36f, 0.36f, 0.50f), 200f, 1200f),
            SunPitch = 60f, SunHeading = 20f, SunColor = new(0.75f, 0.78f, 1f), SunIntensity = 0.75f, SunDisc = false,
            Scenery = SceneryKind.Space, Stars = 700,
        },
        2 => new WorldLook
        {
            Name = "mountain",
            Sky = Sky(new(0.30f, 0.55f, 0.92f), new(0.82f, 0.90f, 0.98f), new(0.50f, 0.52f, 0.56f), 250f, 1500f),
            SunPitch = 55f, SunHeading = -35f, SunColor = new(1f, 0.97f, 0.9f), SunIntensity = 0.95f,
            GroundTexture = TextureLibrary.Grass, Scenery = SceneryKind.Mountains, Clouds = 18,
        },
        3 => new WorldLook
        {
            Name = "desert",
            Sky = Sky(new(0.40f, 0.34f, 0.58f), new(0.99f, 0.78f, 0.46f), new(0.52f, 0.46f, 0.42f), 180f, 1000f),
            SunPitch = 14f, SunHeading = 150f, SunColor = new(1f, 0.78f, 0.5f), SunIntensity = 1f,
            GroundTexture = TextureLibrary.Sand, Scenery = SceneryKind.Desert, Stars = 90, StarsLowest = 0.6f, Clouds = 5,
            CloudColor = new(1f, 0.78f, 0.62f, 0.8f),
        },
        4 => new WorldLook
        {
            Name = "jungle",
            Sky = Sky(new(0.26f, 0.52f, 0.40f), new(0.74f, 0.88f, 0.62f), new(0.42f, 0.50f, 0.40f), 120f, 700f),
            SunPitch = 62f, SunHeading = 40f, SunColor = new(1f, 0.95f, 0.78f), SunIntensity = 0.9f,
            GroundTexture = TextureLibrary.Grass, GroundTint = new(0.8f, 0.95f, 0.7f), Scenery = SceneryKind.Jungle, Clouds = 14,
            CloudColor = new(0.92f, 1f, 0.92f, 0.75f),
        },
        _ => new WorldLook
        {
            Name = "city",
            Sky = Sky(new(0.16f, 0.18f, 0.42f), new(0.98f, 0.56f, 0.38f), new(0.48f, 0.42f, 0.50f), 160f, 900f),
            SunPitch = 16f, SunHeading = -150f, SunColor = new(1f, 0.72f, 0.5f), SunIntensity = 0.95f,
            GroundTexture = TextureLibrary.Concrete, GroundTint = new(0.45f, 0.45f, 0.55f), Scenery = SceneryKind.City, Stars = 60, StarsLowest = 0.55f, Clouds = 6,
            CloudColor = new(1f, 0.7f, 0.6f, 0.8f),
        },
    };

    /// <summary>
    /// Fog takes the horizon colour, so distant scenery fades into the sky behind it instead of
    /// standing out against it.
    /// </summary>
    private static Platform.Rendering.Environment Sky(Color top, Color horizon, Color ambient, float fogStart, float fogEnd) => new()
    {
        SkyTop = top,
        SkyHorizon = horizon,
        FogColor = horizon,
        Ambient = ambient,
        FogStart = fogStart,
        FogEnd = fogEnd,
    };
}
