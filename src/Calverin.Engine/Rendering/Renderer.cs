namespace Calverin.Engine;

/// <summary>Something the desktop renderer draws. Each frame's late step tests its world bounds against every enabled
/// camera (respecting culling masks) and tells <see cref="IVisibilityListener"/> behaviours on the same object when it
/// enters or leaves the view. Disabling a seen renderer on an active object counts as leaving; deactivating or
/// destroying its object makes it unseen without calls. Subclasses hook enabling through <see cref="OnRendererEnabled"/> and <see cref="OnRendererDisabled"/>.</summary>
public abstract class Renderer : Behaviour
{
    static readonly List<Renderer> Active = new();

    [NotCopied] int _registryIndex = -1;
    [NotCopied] bool _visible;
    // the last late step's test: its answer stands while the pose, the box, the layer and the cameras are the same
    [NotCopied] internal int _testedStamp = -1, _testedEpoch = -1, _testedLayer;
    [NotCopied] internal Bounds _testedLocal;
    [NotCopied] internal bool _testedSeen;

    /// <summary>The layer of the renderer's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The box around what is drawn, in the object's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The world-space box around what is drawn, at the transform's current pose.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>True while at least one enabled camera sees it (as of the last late step).</summary>
    public bool IsVisible => _visible;

    /// <summary>The enabled renderers on active objects, in no fixed order (what the desktop renderer draws).</summary>
    public static IReadOnlyList<Renderer> ActiveRenderers => Active;

    protected virtual void OnRendererEnabled() { }
    protected virtual void OnRendererDisabled() { }

    internal override void OnAttached() => RenderingSystems.EnsureRegistered();

    protected sealed override void OnEnabled()
    {
        if (!IsRegistered)
        {
            _registryIndex = Active.Count;
            Active.Add(this);
        }
        OnRendererEnabled();
    }

    protected sealed override void OnDisabled()
    {
        Unregister();
        // switched off on a live object: the listeners hear it; an object going inactive or away tells nobody
        var o = SceneObject;
        if (o.ActiveInHierarchy && !o._destroying) SetVisible(false);
        else _visible = false;
        OnRendererDisabled();
    }

    internal override void OnDetached() => Unregister();

    bool IsRegistered => _registryIndex >= 0 && _registryIndex < Active.Count && ReferenceEquals(Active[_registryIndex], this);

    void Unregister()
    {
        if (!IsRegistered) { _registryIndex = -1; return; }
        int last = Active.Count - 1;
        var moved = Active[last];
        Active[_registryIndex] = moved;
        moved._registryIndex = _registryIndex;
        Active.RemoveAt(last);
        _registryIndex = -1;
    }

    /// <summary>Changes the visible state and tells the listeners on this object (enabled ones only).</summary>
    internal void SetVisible(bool visible)
    {
        if (_visible == visible) return;
        _visible = visible;
        var owner = SceneObject;
        if (owner is null) return;
        var comps = owner._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IVisibilityListener l || c._destroyed) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                if (visible) l.OnBecameVisible(); else l.OnBecameInvisible();
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void ResetRegistry()
    {
        foreach (var r in Active) { r._registryIndex = -1; r._visible = false; }
        Active.Clear();
    }
}
