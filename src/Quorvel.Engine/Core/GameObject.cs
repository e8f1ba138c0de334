/*
 * Holds an object's components, name, tag, layer and own active flag, and answers queries over the
 * components and the tree formed by the Transforms. The constructor puts the Transform first in
 * the list; later changes to the list also drop the cached trigger mask. SetActive and
 * AddComponent store their change, then hand it to the ObjectRegistry of the Runtime, which makes
 * the lifecycle calls. A template has no Runtime, so the same calls change only its data until
 * Register gives it a world.
 */
namespace Quorvel.Engine.Core;

/// <summary>
/// A scene object: a named node in the transform tree carrying components.
/// Made with <see cref="Runtime.CreateObject"/> it is live in the world; made with <c>new</c> it is a
/// detached template that <see cref="Runtime.Instantiate"/> copies.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Bind(this);
        _components.Add(Transform);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index (0..31); see <see cref="Physics.Layers"/> for names.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            // Setting the present value raises no event. On a change the field is stored first, so
            // handlers of LayerChanged read the new layer.
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke();
        }
    }
    private int _layer;
    internal event Action? LayerChanged;

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The world this object lives in; null for a template.</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>Live: in a world and not destroyed.</summary>
    public bool IsLive => Runtime != null && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set when the object is queued or its destruction begins; IsDestroyed follows only once its
    /// components are finished, so a queued object still counts as live.
    /// </summary>
    internal bool DestroyPending { get; set; }
    internal bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag flips, because the registry compares it with the new state. Under
        // an inactive parent both are false, so the flag changes but no component is enabled or
        // disabled.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Runtime?.Objects.OnActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        // Nothing would destroy a component added now: it would run on in the world for good.
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed and takes no new components.");
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        // Binding and listing come before the registry call, since on an active object that call
        // runs Awake, and OnEnable if enabled, before AddComponent returns, and those may look up
        // the owner and its components.
        component.Bind(this);
        _components.Add(component);
        ForgetTriggerHooks();
        Runtime?.Objects.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentRaw(Component c)
    {
        _components.Remove(c);
        ForgetTriggerHooks();
    }

    /// <summary>The trigger callbacks any of the components overrides, worked out on first use; 0 when not known.</summary>
    internal int TriggerHookMask;

    /// <summary>
    /// Must run whenever the component list changes: the mask is worked out from the components and
    /// would otherwise describe the old set.
    /// </summary>
    private void ForgetTriggerHooks()
    {
        TriggerHookMask = 0;
        Physics.TriggerHooks.ObjectsChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The search is depth first: own components, then a child's whole subtree before the next
        // child. An inactive object ends its branch, since nothing below it can be active either.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object and every descendant, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // Children are copied as the walk reaches their parent, so changing that list midway does
        // not break the loop. The walk is lazy, so the registry takes ToArray before it runs
        // callbacks.
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Name;
}
