using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>Merges the meshes of its children into one mesh of its own (each where it stands), then hides the children.</summary>
public sealed class CombineMesh : Component
{
    public Material material;

    public void CombineMeshInitiate()
    {
        var own = GetComponent<MeshRenderer>();
        var combined = MeshMerge.Merge(Transform, SceneObject.GetComponentsInChildren<MeshRenderer>(true).Where(part => part != own), Name + " combined");
        own ??= SceneObject.AddComponent<MeshRenderer>();
        own.Mesh = combined;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        own.Material = material ?? own.Material;
    }
}
