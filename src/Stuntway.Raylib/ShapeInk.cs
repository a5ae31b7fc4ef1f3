using System.Numerics;
using Raylib_cs;
using Stuntway.Platform.UI;

namespace Stuntway.Raylib;

/// <summary>
/// Where the UI's shapes take their colour from: a texture, a point of it that is opaque white and, when it has
/// one, the part of it that is a quarter disc for rounded corners (opaque at the rectangle's top left corner, its
/// rim through the other two; empty when there is none).
/// </summary>
internal readonly record struct ShapeInk(uint Texture, Vector2 Uv, RectF Disc = default)
{
    /// <summary>rlgl's own one-pixel white texture, with no disc.</summary>
    public static ShapeInk Plain => new(Rlgl.GetTextureIdDefault(), new Vector2(0.5f));
}
