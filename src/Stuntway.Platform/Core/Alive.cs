using System.Diagnostics.CodeAnalysis;

namespace Stuntway.Platform.Core;

/// <summary>Null-safe "is it still there" tests for references that may point at destroyed objects.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed && c.SceneObject != null;
    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t != null && !t.SceneObject.IsDestroyed;

    /// <summary>Switches an object on or off when it is still there; a missing or destroyed one is left be.</summary>
    public static void SetActiveIfAlive(this SceneObject? obj, bool on)
    {
        if (obj.IsAlive()) obj.SetActive(on);
    }
}
