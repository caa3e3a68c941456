namespace Calverin.Engine;

/// <summary>A part attached to a scene object. Components with lifecycle calls derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject _owner = null!;
    internal bool _finishing;   // its teardown is running

    public SceneObject SceneObject => _owner;
    public Transform Transform => _owner.Transform;

    public override string Name { get => _owner.Name; set => _owner.Name = value; }
    public string Tag => _owner.Tag;

    public T? GetComponent<T>() where T : class => _owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => _owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _owner.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once the component is attached, before any lifecycle call; used by engine components to register.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine-internal teardown (unregister from systems); runs when the component is destroyed.</summary>
    internal virtual void OnDetached() { }

    internal override void DestroyInternal() => World.DestroyComponent(this);
}
