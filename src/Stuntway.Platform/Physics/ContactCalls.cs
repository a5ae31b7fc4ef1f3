using System.Collections.Concurrent;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>Which component types handle collisions, found once per type, so contacts nobody handles cost nothing.</summary>
internal static class ContactCalls
{
    // Shared by every engine of the process: a type's answer never changes.
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool HearsCollisions(SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (HearsCollisions(components[i].GetType())) return true;
        return false;
    }

    private static bool HearsCollisions(Type type)
    {
        return Cache.GetOrAdd(type, static t =>
            FrameCalls.Overrides(t, "OnCollisionEnter", typeof(Collision)) || FrameCalls.Overrides(t, "OnCollisionExit", typeof(Collision)));
    }
}
