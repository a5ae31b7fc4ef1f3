using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>Marks an object whose mesh (and, with <see cref="IncludeChildren"/>, its children's meshes) a <see cref="NavSurface"/> builds on.</summary>
public sealed class NavWalkable : Component
{
    public bool IncludeChildren = true;
}
