using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    /// <summary>Never moves after the level is built: the renderer may merge it with its neighbours.</summary>
    public bool IsStatic;
    /// <summary>Draw order among transparent surfaces; higher draws later.</summary>
    public int SortingOrder;

    protected override void OnEnable() => Engine.Current?.Graphics.AddRenderer(this);
    protected override void OnDisable() => Engine.Current?.Graphics.RemoveRenderer(this);
}
