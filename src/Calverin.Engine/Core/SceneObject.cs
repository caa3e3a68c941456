namespace Calverin.Engine;

/// <summary>A node of the scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.</summary>
public sealed class SceneObject : EngineObject
{
    string _name;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroying;
    internal Scene? _scene;
    internal readonly List<Component> _components = new(4);

    public Transform Transform { get; }

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>Creates an active object at the root of the scene being built or the active scene,
    /// or under <paramref name="parent"/> (local placement zero). A UI parent gives the object a <see cref="UiRect"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool ui = false)
    {
        _name = name ?? "";
        bool useUi = ui || parent is UiRect;
        Transform = useUi ? new UiRect() : new Transform();
        Transform._owner = this;
        _components.Add(Transform);
        if (parent is not null && !parent._destroyed)
        {
            Layer = parent._owner.Layer;
            Transform._parent = parent;
            parent._children.Add(Transform);
            _scene = parent._owner._scene;
            _activeInHierarchy = parent._owner._activeInHierarchy;
            _destroying = parent._owner._destroying; // made during its parent's destroy: goes with it
        }
        else
        {
            if (World.CreatingTemplates) _scene = World._templates;
            World.AddRoot(this);
            _activeInHierarchy = !IsTemplate;
        }
    }

    /// <summary>True for prefab templates: never active, no lifecycle calls; <see cref="EngineObject.Instantiate{T}"/> copies them.</summary>
    public bool IsTemplate => ReferenceEquals(Transform.Root._owner._scene, World._templates);

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !_destroyed;

    public Scene? Scene
    {
        get
        {
            var root = Transform.Root._owner;
            return root._scene;
        }
    }

    /// <summary>Shows or hides the object. Enabled and disabled calls run at once for every object whose effective state changes, in pre-order.</summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        World.OnHierarchyActiveMaybeChanged(this, was);
    }

    // --- components ---------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> runs before its creation call, so fields can be set first.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        return (T)World.Attach(this, c, init is null ? null : x => init((T)x));
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("A scene object has exactly one transform");
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        return World.Attach(this, c, null);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) r.Add(t);
        return r.ToArray();
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The first match on this object or a descendant, pre-order (this object first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var r = child._owner.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, pre-order (this object first).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(r, includeInactive);
        return r.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> r, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c._destroyed) r.Add(t);
        foreach (var child in Transform._children)
            child._owner.CollectInChildren(r, includeInactive);
    }

    /// <summary>The first match on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t._parent)
        {
            if (!includeInactive && !t._owner.ActiveInHierarchy) continue;
            var c = t._owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with the tag in any loaded scene, pre-order; null when none.</summary>
    public static SceneObject? FindWithTag(string tag, bool includeInactive = false) => World.FindWithTag(tag, includeInactive);

    /// <summary>The first object with the name in any loaded scene, pre-order; null when none.</summary>
    public static SceneObject? Find(string name, bool includeInactive = false) => World.FindByName(name, includeInactive);

    /// <summary>Keeps this root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads() => World.KeepAcrossLoads(this);

    internal override void DestroyInternal() => World.DestroyObject(this);
}
