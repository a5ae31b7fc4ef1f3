using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>Sky, light and fog of the five environments: city dusk, galaxy night, mountain day, desert evening, jungle.</summary>
public static class EnvironmentLooks
{
    public static Platform.Rendering.Environment[] All() => new[]
    {
        Look(new(0.16f, 0.18f, 0.42f), new(0.98f, 0.56f, 0.38f), new(0.48f, 0.42f, 0.50f), 160f, 900f),
        Look(new(0.02f, 0.02f, 0.08f), new(0.22f, 0.12f, 0.38f), new(0.30f, 0.30f, 0.42f), 200f, 1200f),
        Look(new(0.30f, 0.55f, 0.92f), new(0.82f, 0.90f, 0.98f), new(0.50f, 0.52f, 0.56f), 250f, 1500f),
        Look(new(0.40f, 0.34f, 0.58f), new(0.99f, 0.78f, 0.46f), new(0.52f, 0.46f, 0.42f), 180f, 1000f),
        Look(new(0.26f, 0.52f, 0.40f), new(0.74f, 0.88f, 0.62f), new(0.42f, 0.50f, 0.40f), 120f, 700f),
    };

    private static Platform.Rendering.Environment Look(Color top, Color horizon, Color ambient, float fogStart, float fogEnd) => new()
    {
        SkyTop = top,
        SkyHorizon = horizon,
        FogColor = horizon,
        Ambient = ambient,
        FogStart = fogStart,
        FogEnd = fogEnd,
    };
}
