namespace Quorvel.Engine.Core;

/// <summary>
/// Every live object and component of a world, and the lifecycle calls that follow from adding,
/// activating, enabling and destroying them.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Runtime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private Component[] _snapshot = Array.Empty<Component>();
    private bool _snapshotDirty;
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    internal ObjectRegistry(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<GameObject> All => _objects;

    /// <summary>Components in the order they joined the world; the frame phases walk this order.</summary>
    internal Component[] Snapshot()
    {
        if (_snapshotDirty)
        {
            _snapshot = _components.ToArray();
            _snapshotDirty = false;
            _snapshotVersion++;
        }
        return _snapshot;
    }

    // The snapshot's components of one type, sorted out once per snapshot: the renderer and the interface ask
    // for the same few types every frame.
    private int _snapshotVersion;
    private readonly Dictionary<Type, (int Version, Component[] Items)> _byType = new();

    internal Component[] OfType<T>() where T : class
    {
        var all = Snapshot();
        if (_byType.TryGetValue(typeof(T), out var cached) && cached.Version == _snapshotVersion) return cached.Items;
        int n = 0;
        foreach (var c in all) if (c is T) n++;
        var items = new Component[n];
        n = 0;
        foreach (var c in all) if (c is T) items[n++] = c;
        _byType[typeof(T)] = (_snapshotVersion, items);
        return items;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="FindObjectsOfType{T}"/> finds, without allocating.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var c in OfType<T>())
            if (!c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add((T)(object)c);
    }

    internal void Register(GameObject root)
    {
        foreach (var go in root.SelfAndDescendants())
        {
            if (go.Runtime != null) throw new InvalidOperationException($"'{go.Name}' is already in a world.");
            go.Runtime = _runtime;
            _objects.Add(go);
            foreach (var c in go.Components)
                if (c is not Transform) _components.Add(c);
        }
        _snapshotDirty = true;
        foreach (var go in root.SelfAndDescendants().ToArray())
            if (go.ActiveInHierarchy) Activate(go);
    }

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        _snapshotDirty = true;
        if (!c.GameObject.ActiveInHierarchy) return;
        WakeAndEnable(c);
    }

    internal void OnActivityChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        var subtree = go.SelfAndDescendants().ToArray();
        if (now)
        {
            foreach (var d in subtree)
                if (d.ActiveInHierarchy && !d.IsDestroyed) Activate(d);
        }
        else
        {
            // Every descendant, not only those still switched on: a parent's OnDisable may switch a child off
            // first, and that child must be disabled all the same. Components never enabled are skipped.
            foreach (var d in subtree)
                if (!d.ActiveInHierarchy) Deactivate(d);
        }
    }

    internal void OnParentChanged(GameObject go, bool wasActive) => OnActivityChanged(go, wasActive);

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableCalled) CallEnable(c);
        else if (!c.Enabled && c.EnableCalled) CallDisable(c);
    }

    private void Activate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is Transform || c.IsDestroyed) continue;
            if (!go.ActiveInHierarchy) return; // an Awake or OnEnable switched it off again
            WakeAndEnable(c);
        }
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }
        if (c.Enabled && !c.EnableCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        c.EnableCalled = true;
        if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        c.OnEnable();
    }

    private void CallDisable(Component c)
    {
        c.EnableCalled = false;
        c.OnDisable();
    }

    private void Deactivate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is Transform) continue;
            _runtime.Scheduler.StopAll(c); // routines end when their object goes inactive
            if (c.EnableCalled) CallDisable(c);
        }
    }

    /// <summary>Runs Start for every enabled component that has not started yet.</summary>
    internal void FlushStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue; // re-queued when enabled again
                c.Started = true;
                c.Start();
            }
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("Destroy the object, not its Transform.");
        if (c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        _componentDestroyQueue.Add(c);
    }

    internal void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objs) DestroyNow(go);
        }
    }

    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var subtree = root.SelfAndDescendants().ToArray();
        bool active = root.ActiveInHierarchy;
        // Marked first, so an OnDisable can tell going away from being switched off.
        foreach (var d in subtree) d.DestroyPending = true;
        foreach (var d in subtree)
            if (active && d.ActiveInHierarchy) Deactivate(d);
        foreach (var d in subtree.Reverse())
        {
            // By index, to the current end: a component an OnDestroy adds goes with its object too.
            for (int i = 0; i < d.Components.Count; i++)
            {
                var c = d.Components[i];
                if (c is Transform || c.IsDestroyed) continue;
                FinishComponent(c);
            }
            d.IsDestroyed = true;
            if (!_sweepLater) _objects.Remove(d);
        }
        root.Transform.DetachRaw();
        _snapshotDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        FinishComponent(c);
        c.GameObject.RemoveComponentRaw(c);
        _snapshotDirty = true;
    }

    // Every enable gets its disable before the destroy, also for a component added while its object was going.
    private void FinishComponent(Component c)
    {
        if (c.EnableCalled) CallDisable(c);
        _runtime.Scheduler.RemoveAll(c);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        if (_sweepLater) return;
        _components.Remove(c);
        _pendingStart.Remove(c);
    }

    // While a scene unloads, the destroyed leave the lists in one sweep at the end rather than by a search
    // each: a scene holds hundreds of objects, and searching for every one made the unload quadratic.
    private bool _sweepLater;

    /// <summary>Destroys every object not kept across loads, at once.</summary>
    internal void UnloadScene()
    {
        var roots = _objects.Where(o => o.Transform.Parent == null && !o.KeepAcrossLoads).ToArray();
        _sweepLater = true;
        try
        {
            foreach (var r in roots) DestroyNow(r);
        }
        finally
        {
            _sweepLater = false;
            _objects.RemoveAll(o => o.IsDestroyed);
            _components.RemoveAll(c => c.IsDestroyed);
            _pendingStart.RemoveAll(c => c.IsDestroyed);
        }
        _destroyQueue.RemoveAll(o => o.IsDestroyed);
    }

    public ComponentsOfType<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => new(this, includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in FindObjectsOfType<T>(includeInactive)) return c;
        return null;
    }

    public GameObject? Find(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    public GameObject? FindWithTag(string tag) => _objects.FirstOrDefault(o => o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy);

    public IEnumerable<GameObject> FindGameObjectsWithTag(string tag) => _objects.Where(o => o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy);
}
