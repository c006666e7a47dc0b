using System.Collections;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Physics;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Core;

/// <summary>
/// A behaviour attached to an object. The engine calls the hooks a subclass overrides:
/// Awake once when its object first becomes active, OnEnable/OnDisable, Start once before
/// its first frame, Update, FixedUpdate (each physics step), LateUpdate, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject gameObject = null!;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledSelf = true;
    internal bool wasEnabledCalled;
    internal ComponentTypeInfo? typeInfo;
    internal Dictionary<string, Action>? namedCalls;

    public GameObject GameObject => gameObject;
    public Transform Transform => gameObject.Transform;
    public string Name { get => gameObject.Name; set => gameObject.Name = value; }
    public string Tag { get => gameObject.Tag; set => gameObject.Tag = value; }

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Get(GetType());

    /// <summary>Disabled components get no frame hooks; their routines keep running.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!awoken || destroyed) return;
            var scene = gameObject.scene;
            if (scene is null || !gameObject.ActiveInHierarchy) return;
            if (value) scene.CallEnable(this);
            else scene.CallDisable(this);
        }
    }

    public bool IsActiveAndEnabled => enabledSelf && !destroyed && gameObject.ActiveInHierarchy;

    public bool CompareTag(string tag) => gameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh clone after its fields were copied, before it wakes.</summary>
    protected internal virtual void OnCloned(Component source) { }

    // ---- physics events, sent after the solver step to the components of both objects ----
    // The Collision passed in is reused by the physics layer: read it during the call, don't keep it.

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- timed routines ----

    /// <summary>Starts a routine that advances on game time; it ends with this object.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var scene = gameObject.scene;
        if (scene is null || destroyed || !gameObject.ActiveInHierarchy)
        {
            GameLog.Warning($"Routine not started: \"{gameObject.Name}\" is inactive.");
            return Routine.Finished;
        }
        return scene.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) gameObject.scene?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.scene?.Routines.StopAll(this);

    // ---- delayed calls by method name ----

    public void Invoke(string method, float delay) =>
        gameObject.scene?.Invokes.Add(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) =>
        gameObject.scene?.Invokes.Add(this, method, delay, rate);

    public void CancelInvoke() => gameObject.scene?.Invokes.Cancel(this, null);
    public void CancelInvoke(string method) => gameObject.scene?.Invokes.Cancel(this, method);
    public bool IsInvoking(string method) => gameObject.scene?.Invokes.IsInvoking(this, method) ?? false;
    public bool IsInvoking() => gameObject.scene?.Invokes.IsInvoking(this, null) ?? false;

    internal Action? ResolveNamed(string method)
    {
        namedCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (namedCalls.TryGetValue(method, out var a)) return a;
        var mi = TypeInfo.FindParameterless(method);
        if (mi is null) return null;
        a = (Action)Delegate.CreateDelegate(typeof(Action), this, mi);
        namedCalls[method] = a;
        return a;
    }

    internal void ResetForClone(GameObject owner)
    {
        gameObject = owner;
        awoken = false;
        started = false;
        startQueued = false;
        wasEnabledCalled = false;
        destroyed = false;
        namedCalls = null;
    }

    public override string ToString() => $"{gameObject?.Name} ({GetType().Name})";
}
