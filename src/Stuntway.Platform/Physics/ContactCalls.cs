using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>Which component types handle collisions, found once per type, so contacts nobody handles cost nothing.</summary>
internal static class ContactCalls
{
    private static readonly Dictionary<Type, bool> Cache = new();

    public static bool HearsCollisions(SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (HearsCollisions(components[i].GetType())) return true;
        return false;
    }

    private static bool HearsCollisions(Type type)
    {
        if (Cache.TryGetValue(type, out bool hears)) return hears;
        hears = FrameCalls.Overrides(type, "OnCollisionEnter", typeof(Collision)) || FrameCalls.Overrides(type, "OnCollisionExit", typeof(Collision));
        Cache[type] = hears;
        return hears;
    }
}
