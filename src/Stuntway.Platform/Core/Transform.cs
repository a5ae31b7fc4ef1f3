using System.Numerics;

namespace Stuntway.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and the parent/child tree.
/// World values are cached and recomputed only after a change somewhere up the chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    /// <summary>Told of every change, so watchers need not poll <see cref="Version"/>.</summary>
    internal ITransformWatcher? Watcher { get; set; }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Direct child with this exact name, or a slash-separated path of names ("Wheels/FrontLeft").</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            var t = this;
            foreach (var part in name.Split('/'))
            {
                t = t?.Find(part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>First descendant (depth first) with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? SceneObject.World?.RootIndexOf(SceneObject) ?? 0;
        set
        {
            if (Parent == null) return;
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        bool wasActive = SceneObject.ActiveInHierarchy;
        var oldParent = Parent;
        if (!keepWorld)
        {
            Reattach(parent);
            SceneObject.OnParentChanged(oldParent, wasActive);
            MarkDirty();
            return;
        }
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        Reattach(parent);
        SceneObject.OnParentChanged(oldParent, wasActive);
        Position = pos;
        Rotation = rot;
        var ps = parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        MarkDirty();
    }

    private void Reattach(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) Refresh();
            return _world;
        }
    }

    private void Refresh()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _world = Parent == null ? local : local * Parent.LocalToWorld;
        _worldRotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, cached like it: every world position set on a child needs it.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            var world = LocalToWorld;
            if (_inverseDirty)
            {
                _worldInverse = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world axes or in the object's own axes.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    internal IReadOnlyList<Transform> Children => _children;

    /// <summary>Leaves the parent without any of the bookkeeping (the object is being destroyed).</summary>
    internal void DetachRaw()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        Watcher?.TransformChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
