using System.Reflection;

namespace Stuntway.Platform.Core;

/// <summary>Which frame calls a component type overrides, found once per type so empty ones cost nothing.</summary>
internal readonly record struct FrameCalls(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly Dictionary<Type, FrameCalls> Cache = new();

    public static FrameCalls Of(Type type)
    {
        if (Cache.TryGetValue(type, out var f)) return f;
        f = new FrameCalls(Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
        Cache[type] = f;
        return f;
    }

    /// <summary>Whether <paramref name="type"/> overrides the engine call <paramref name="name"/> taking <paramref name="parameters"/>.</summary>
    internal static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
