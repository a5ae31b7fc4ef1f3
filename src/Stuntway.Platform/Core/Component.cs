using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Stuntway.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order:
/// <c>Awake</c> (once, when the object is first active in the world), <c>OnEnable</c> (each time it becomes
/// active and enabled), <c>Start</c> (once, before its first frame update), then each frame
/// <c>FixedUpdate</c> for every physics step with the trigger and collision calls that step produced,
/// <c>Update</c>, its timed routines and scheduled calls, <c>LateUpdate</c>; and <c>OnDisable</c>
/// when it is disabled or its object deactivated, <c>OnDestroy</c> once when it is destroyed.
/// A failure inside a call is logged with the component and object names, and the game goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Runtime bookkeeping of the world; never copied into an instantiated copy.
    internal bool Awoken, Started, Destroyed, StartQueued, IsEnabledInWorld, WakeDeferred;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no frame calls; their routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !Destroyed;
    public bool IsDestroyed => Destroyed;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnCollisionExit(Physics.Collision collision) { }

    // The engine's way in to the calls above (they stay protected so every override looks the same).
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionExit(Physics.Collision collision) => OnCollisionExit(collision);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => (component = SceneObject.GetComponent<T>()) != null;
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- timed routines -------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait; it dies with this component's object.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        var world = SceneObject?.World;
        if (world == null || !SceneObject!.ActiveInHierarchy)
        {
            Log.Warn($"Routine not started: '{Name}' ({GetType().Name}) is not active in the world.");
            return null;
        }
        return world.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine)
    {
        if (routine != null) routine.Stop();
    }

    public void StopAllRoutines() => SceneObject?.World?.Routines.StopAll(this);

    // ---- calls scheduled by operation name ------------------------------------------------------------

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string operation, float delay) => SceneObject?.World?.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="interval"/> scaled seconds until cancelled.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) => SceneObject?.World?.Scheduler.Schedule(this, operation, delay, interval);

    public void CancelInvoke(string operation) => SceneObject?.World?.Scheduler.Cancel(this, operation);
    public void CancelInvoke() => SceneObject?.World?.Scheduler.Cancel(this, null);
    public bool IsInvoking(string operation) => SceneObject?.World?.Scheduler.IsScheduled(this, operation) ?? false;

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";

    internal void ResetRuntimeState()
    {
        Awoken = Started = Destroyed = StartQueued = IsEnabledInWorld = WakeDeferred = false;
        UpdateSlot = LateSlot = FixedSlot = -1;
        SceneObject = null!;
    }
}
