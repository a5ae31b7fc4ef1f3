using System.Collections.Concurrent;
using System.Reflection;

namespace Stuntway.Platform.Core;

/// <summary>Which frame calls a component type overrides, found once per type so empty ones cost nothing.</summary>
internal readonly record struct FrameCalls(bool Update, bool LateUpdate, bool FixedUpdate)
{
    // Shared by every engine of the process (tests run several side by side): a type's answer never changes.
    private static readonly ConcurrentDictionary<Type, FrameCalls> Cache = new();

    public static FrameCalls Of(Type type) =>
        Cache.GetOrAdd(type, static t => new FrameCalls(Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate")));

    /// <summary>Whether <paramref name="type"/> overrides the engine call <paramref name="name"/> taking <paramref name="parameters"/>.</summary>
    internal static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
