namespace Stuntway.Platform.Rendering;

/// <summary>The backend's side of <see cref="RenderTexture"/>: a picture on the graphics card that paint is drawn into and read back from.</summary>
public interface IRenderTargetDevice
{
    /// <summary>Draws <paramref name="marks"/> into <paramref name="target"/>'s picture on the card (made, cleared to its background, on first use).</summary>
    void Draw(RenderTexture target, ReadOnlySpan<PaintMark> marks);

    /// <summary>Copies <paramref name="target"/>'s picture into <paramref name="into"/>'s pixels (rows from the top).</summary>
    void ReadPixels(RenderTexture target, Texture2D into);

    /// <summary>Frees <paramref name="target"/>'s picture on the card.</summary>
    void Release(RenderTexture target);
}
