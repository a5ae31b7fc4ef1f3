using System.Numerics;
using PColor = Stuntway.Platform.Rendering.Color;

namespace Stuntway.Raylib;

/// <summary>Platform colours to raylib's bytes and the shader's vectors.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this PColor c) => new(c.R8, c.G8, c.B8, c.A8);
    public static Vector3 ToVector3(this PColor c) => new(c.R, c.G, c.B);
}
