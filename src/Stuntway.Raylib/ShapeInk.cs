using System.Numerics;
using Raylib_cs;

namespace Stuntway.Raylib;

/// <summary>Where plain colour comes from: a texture and a point of it that is opaque white.</summary>
internal readonly record struct ShapeInk(uint Texture, Vector2 Uv)
{
    /// <summary>rlgl's own one-pixel white texture.</summary>
    public static ShapeInk Plain => new(Rlgl.GetTextureIdDefault(), new Vector2(0.5f));
}
