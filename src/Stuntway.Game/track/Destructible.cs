/*
 * When the button goes down, a ray from the main camera through the pointer looks for this object;
 * on a hit, Break spawns the replacement in its pose and removes it.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>A prop that a click or tap on it breaks: its broken version takes its place.</summary>
public sealed class Destructible : Component
{
    public SceneObject destroyedVersion;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera) return;
        var (origin, direction) = camera.ScreenPointToRay(Input.MousePosition);
        // The nearest hit within 500 units must belong to this very object, so a child's collider
        // does not count.
        if (Physics.Raycast(origin, direction, out var hit, 500f) && hit.Collider.SceneObject == SceneObject) Break();
    }

    public void Break()
    {
        Log.Info($"Stunt: {Name} broken");
        if (destroyedVersion != null)
        {
            var broken = SceneObject.Instantiate(destroyedVersion, Transform.Position, Transform.Rotation, Transform.Parent);
            broken.SetActive(true);
        }
        SceneObject.Destroy(SceneObject);
    }
}
