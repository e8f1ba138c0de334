using System.Collections;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Core;

/// <summary>
/// Base of every behaviour. The runtime calls the lifecycle entries below in the order written down in
/// <see cref="Runtime.Step"/>; override only those you need.
/// </summary>
public abstract class Component
{
    private static int _lastInstanceId;
    private bool _enabled = true;
    [NotCloned] private int _instanceId;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>The world this component lives in. Only valid while live.</summary>
    public Runtime Runtime => GameObject.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world.");
    public GameTime Time => Runtime.Time;
    public Log Log => Runtime.Log;

    public bool IsDestroyed { get; internal set; }

    /// <summary>A number no other component of the process shares, given on first asking (copies get their own).</summary>
    public int GetInstanceID()
    {
        if (_instanceId == 0) _instanceId = Interlocked.Increment(ref _lastInstanceId);
        return _instanceId;
    }
    public bool IsLive => !IsDestroyed && GameObject is { IsLive: true };

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Enabled components get frame updates; toggling calls enable / disable as the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Runtime?.Objects.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    internal void Bind(GameObject go) => GameObject = go;

    /// <summary>The trigger callbacks this component's type overrides, worked out on first use; 0 until then.</summary>
    [NotCloned] internal int TriggerHooks;

    // Lifecycle entries.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    /// <summary>Called on a fresh copy made by instantiation, after its references were remapped and before it wakes.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Timed calls by name.
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, 0);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    // Routines.
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) Runtime.Scheduler.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Scheduler.StopAll(this);

    // Shortcuts into the world.
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Runtime.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);
    public void Destroy(GameObject go, float delay = 0) => Runtime.Destroy(go, delay);
    public void Destroy(Component c) => Runtime.Destroy(c);

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        GameObject = null!;
        Awoken = Started = EnableCalled = DestroyPending = IsDestroyed = false;
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
