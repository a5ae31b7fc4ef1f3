using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Stuntway.Platform.Core;

/// <summary>
/// A named thing in a scene: a transform, a tag, an active flag and a list of components.
/// Created with no parent it becomes a root of the running world; an object built as a template
/// (see <see cref="CreateTemplate"/>) lives outside the world until it is instantiated.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, parent == null ? Engine.Current?.World.WorldForNewRoot : parent.SceneObject.World) { }

    private SceneObject(string name, Transform? parent, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        World = world;
        if (parent != null) Transform.SetParent(parent, false);
        else World?.AddRoot(this);
    }

    /// <summary>A detached root for a template: its components are not woken until a copy enters the world.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept across scene loads.</summary>
    public bool Persistent { get; internal set; }
    internal World? World { get; set; }
    public bool InWorld => World != null;
    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now) World?.OnActiveChanged(this, now);
    }

    // ---- components -----------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, runs <paramref name="configure"/> on it, then wakes it if the object is live.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        configure?.Invoke(c);
        World?.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        World?.OnComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
    }

    internal void Detach(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => (component = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- the world ------------------------------------------------------------------------------------

    private static World? W => Engine.Current?.World;

    /// <summary>The first active object in the world with this name.</summary>
    public static SceneObject? Find(string name) => W?.Find(o => o.Name == name && o.ActiveInHierarchy);

    public static SceneObject? FindWithTag(string tag) => W?.Find(o => o.Tag == tag && o.ActiveInHierarchy);

    public static List<SceneObject> FindAllWithTag(string tag) => W?.FindAll(o => o.Tag == tag && o.ActiveInHierarchy) ?? new();

    /// <summary>First live component of type T on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindComponent<T>(bool includeInactive = false) where T : class => W?.FindComponent<T>(includeInactive);

    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class => W?.FindComponents<T>(includeInactive) ?? new();

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        if (obj.World == null) { obj.DestroyDetached(); return; }
        obj.World.Destroy(obj, delay);
    }

    public static void Destroy(Component component, float delay = 0f)
    {
        if (!component.IsAlive()) return;
        var world = component.SceneObject.World;
        if (world == null) { component.SceneObject.Detach(component); component.Destroyed = true; return; }
        world.Destroy(component, delay);
    }

    public static void DestroyImmediate(SceneObject obj)
    {
        if (!obj.IsAlive()) return;
        if (obj.World == null) obj.DestroyDetached();
        else obj.World.DestroyNow(obj);
    }

    /// <summary>Keeps this object (its root) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (!obj.IsAlive()) return;
        var root = obj.Transform.Root.SceneObject;
        root.Persistent = true;
    }

    /// <summary>A deep copy of <paramref name="original"/> in the world: references into its own tree point into the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        var world = parent?.SceneObject.World ?? Engine.Current?.World;
        if (world == null) return copy;
        world.Adopt(copy, parent);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        var world = parent?.SceneObject.World ?? Engine.Current?.World;
        if (world == null) return copy;
        world.Adopt(copy, parent, position, rotation);
        return copy;
    }

    internal void OnParentChanged(Transform? oldParent, bool wasActive)
    {
        if (World == null) return;
        if (oldParent == null) World.RemoveRoot(this);
        if (Transform.Parent == null) World.AddRoot(this);
        bool now = ActiveInHierarchy;
        if (now != wasActive) World.OnActiveChanged(this, now);
    }

    private void DestroyDetached()
    {
        foreach (var c in _components) c.Destroyed = true;
        IsDestroyed = true;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyDetached();
        Transform.SetParent(null, false);
    }

    public override string ToString() => Name;
}
