using System.Numerics;

namespace Stuntway.Platform.Rendering;

/// <summary>One round dab of paint on a <see cref="RenderTexture"/>: its middle in texture coordinates (0..1, v down), its radius in pixels, its colour.</summary>
public readonly record struct PaintMark(Vector2 Uv, float Radius, Color Colour);
