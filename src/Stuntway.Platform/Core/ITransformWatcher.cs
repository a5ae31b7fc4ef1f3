namespace Stuntway.Platform.Core;

/// <summary>Hears that a transform, or one of its ancestors, changed (the physics world watches its standing colliders this way).</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
