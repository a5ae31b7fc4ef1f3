using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace Stuntway.Platform.Core;

/// <summary>
/// Deep copies of object trees. Every object and component is copied; a field that refers into the
/// copied tree (object, transform, component, a method bound to one, or a lambda that captured one, whose
/// captured variables the copy then gets its own of) is pointed at the copy; arrays, lists and the game's own plain data records (and engine records marked <see cref="CopiedRecordAttribute"/>)
/// are copied too; assets, engine services and outside references are shared.
/// Fields marked <see cref="NotCopiedAttribute"/> start at their default.
/// </summary>
internal static class ObjectCopier
{
    private enum Kind { Reference, Collection, Record, Delegate, Reset }

    private sealed record FieldPlan(FieldInfo Field, Kind Kind);

    // Shared by every engine of the process (tests run several side by side); a type's plan never changes, so two
    // threads working one out at once agree.
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, Kind?> Kinds = new();
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Func<object, object> Clone = CloneMethod.CreateDelegate<Func<object, object>>();

    public static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        var copies = new List<Component>();
        foreach (var value in map.Values)
            if (value is Component c) copies.Add(c);
        foreach (var c in copies) Remap(c, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = parent == null ? SceneObject.CreateTemplate(src.Name) : new SceneObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var cc = (Component)Clone(c);
            cc.ResetRuntimeState();
            dst.Attach(cc);
            map[c] = cc;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(src.Transform.GetChild(i).SceneObject, dst.Transform, map);
        return dst;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var plan in PlanOf(target.GetType()))
        {
            var f = plan.Field;
            if (plan.Kind == Kind.Reset)
            {
                f.SetValue(target, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var value = f.GetValue(target);
            if (value == null) continue;
            var mapped = MapValue(value, plan.Kind, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private static object? MapValue(object value, Kind kind, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var known)) return known;
        switch (kind)
        {
            case Kind.Reference:
                return value;
            case Kind.Delegate:
                return RemapDelegate((Delegate)value, map);
            case Kind.Collection:
                return CopyCollection(value, map);
            case Kind.Record:
                var rec = Clone(value);
                map[value] = rec;
                Remap(rec, map);
                return rec;
            default:
                return value;
        }
    }

    private static object CopyCollection(object value, Dictionary<object, object> map)
    {
        var type = value.GetType();
        if (value is Array arr)
        {
            var copy = (Array)arr.Clone();
            map[value] = copy;
            if (KindOf(type.GetElementType()!) != null)
                for (int i = 0; i < copy.Length; i++)
                    copy.SetValue(MapElement(copy.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(MapElement(item, map));
            return copy;
        }
        return value;
    }

    private static object? MapElement(object? item, Dictionary<object, object> map)
    {
        if (item == null) return null;
        var kind = KindOf(item.GetType());
        return kind == null ? item : MapValue(item, kind.Value, map);
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target == null) continue;
            if (!map.TryGetValue(p.Target, out var newTarget))
            {
                // A lambda that captured objects of the copied tree gets its own captures, pointed into the copy.
                if (!IsClosure(p.Target.GetType()) || !ReachesInto(p.Target, map, 0)) continue;
                newTarget = Clone(p.Target);
                map[p.Target] = newTarget;
                Remap(newTarget, map);
            }
            parts[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
            changed = true;
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    private static bool IsClosure(Type t) => t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    private static bool ReachesInto(object closure, Dictionary<object, object> map, int depth)
    {
        if (depth > 4) return false;
        foreach (var f in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType.IsValueType) continue;
            var value = f.GetValue(closure);
            if (value == null) continue;
            if (map.ContainsKey(value)) return true;
            if (IsClosure(value.GetType()) && ReachesInto(value, map, depth + 1)) return true;
        }
        return false;
    }

    private static FieldPlan[] PlanOf(Type type)
    {
        if (Plans.TryGetValue(type, out var plan)) return plan;
        var list = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute))) { list.Add(new FieldPlan(f, Kind.Reset)); continue; }
                var kind = KindOf(f.FieldType);
                if (kind != null) list.Add(new FieldPlan(f, kind.Value));
            }
        }
        plan = list.ToArray();
        Plans[type] = plan;
        return plan;
    }

    /// <summary>How a field of this type is copied; null when it is plain data that the shallow copy already holds.</summary>
    private static Kind? KindOf(Type t)
    {
        if (Kinds.TryGetValue(t, out var known)) return known;
        var kind = Classify(t);
        Kinds[t] = kind;
        return kind;
    }

    private static Kind? Classify(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return null;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Delegate;
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return Kind.Reference;
        if (t.IsArray) return Kind.Collection;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.Collection;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) return Kind.Reference;
        if (t.IsDefined(typeof(SharedAssetAttribute), true)) return Kind.Reference;
        if (t.IsDefined(typeof(CopiedRecordAttribute), true)) return Kind.Record;
        // The game's own classes are data records of their components; the engine's are services and assets.
        var assembly = t.Assembly.GetName().Name!;
        if (assembly.StartsWith("Stuntway", StringComparison.Ordinal) && t.Assembly != typeof(ObjectCopier).Assembly) return Kind.Record;
        return Kind.Reference;
    }
}
