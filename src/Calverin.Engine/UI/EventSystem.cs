using System.Numerics;

namespace Calverin.Engine;

/// <summary>Routes the mouse (pointer -1) and the first touch to the UI in draw order: pointer down, up, click (down
/// and up on the same element), drag begin (past <see cref="DragThreshold"/> pixels), drag, drag end, wheel scroll,
/// enter and exit. Events go to the hit object or its nearest ancestor with a handler, to every handler component on
/// that object. The object that got the pointer down always gets its pointer up: on release anywhere, when a drag on
/// another object takes over, when it is hidden or destroyed (at once, marked canceled), and when the window loses focus.</summary>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Behaviour
{
    static readonly List<EventSystem> Instances = new();

    /// <summary>The most recently enabled event system, or null.</summary>
    public static EventSystem? Current { get; private set; }

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold = 10f;

    [NotCopied] SceneObject? _selected;

    /// <summary>The object of the last pressed interactable selectable; a press anywhere else clears it.</summary>
    public SceneObject? CurrentSelected => _selected is not null && !_selected._destroyed ? _selected : null;

    public void SetSelected(SceneObject? obj) => _selected = obj;

    sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public bool Pressed;
        public bool HasPosition;
        public SceneObject? Hover;
    }

    [NotCopied] readonly Pointer _mouse = new();
    [NotCopied] readonly Pointer _touch = new();

    /// <summary>True when the mouse is over an element that stops pointer rays.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(-1);

    /// <summary>True when the pointer (-1 the mouse, otherwise a touch's finger id) is over an element that stops
    /// pointer rays, honouring disabled canvases, canvas groups that let rays through, masks and raycast targets.</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        Vector2 p;
        if (pointerId < 0) p = Input.MousePosition;
        else
        {
            int i = 0;
            for (; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).FingerId == pointerId) break;
            if (i == Input.TouchCount) return false;
            p = Input.GetTouch(i).Position;
        }
        return UiSystem.Raycast(p) is not null;
    }

    // --- lifecycle -----------------------------------------------------------

    internal override void OnAttached()
    {
        UiSystem.EnsureHooked();
        _mouse.Data.PointerId = -1;
    }

    protected override void OnEnabled()
    {
        Instances.Remove(this);
        Instances.Add(this);
        Current = this;
    }

    protected override void OnDisabled()
    {
        ReleaseAll();
        Instances.Remove(this);
        if (ReferenceEquals(Current, this)) Current = Instances.Count > 0 ? Instances[^1] : null;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) ReleaseAll();
    }

    internal static void ResetCurrent()
    {
        Instances.Clear();
        Current = null;
    }

    /// <summary>Ends every press and drag now (pointer up and drag end, marked canceled, no clicks).</summary>
    public void ReleaseAll()
    {
        if (_mouse.Pressed) Release(_mouse, null, canceled: true);
        if (_touch.Pressed) Release(_touch, null, canceled: true);
        UpdateHover(_touch, null);
    }

    protected override void OnFrame()
    {
        UiSystem.PrepareDraw();
        ReleaseHidden(_mouse);
        ReleaseHidden(_touch);
        if (Input.TouchCount > 0)
        {
            if (_mouse.Pressed) Release(_mouse, null, canceled: true);
            ProcessTouch();
        }
        else
        {
            if (_touch.Pressed) Release(_touch, null, canceled: true);
            UpdateHover(_touch, null);
            ProcessMouse();
        }
    }

    // --- pointers ------------------------------------------------------------

    void ProcessMouse()
    {
        var ptr = _mouse;
        var d = ptr.Data;
        var p = Input.MousePosition;
        d.Delta = ptr.HasPosition ? p - d.Position : Vector2.Zero;
        d.Position = p;
        ptr.HasPosition = true;
        var hit = HitObject(p);
        d.Hit = hit;
        if (Input.MousePresent) UpdateHover(ptr, hit);
        if (Input.GetMouseButtonDown(0))
        {
            if (ptr.Pressed) Release(ptr, hit, canceled: true);
            Press(ptr, hit);
        }
        if (ptr.Pressed)
        {
            Move(ptr);
            if (!Input.GetMouseButton(0)) Release(ptr, hit, canceled: false);
        }
        var wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null)
            {
                d.ScrollDelta = wheel;
                Execute<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e), false);
                d.ScrollDelta = Vector2.Zero;
            }
        }
    }

    void ProcessTouch()
    {
        var t = Input.GetTouch(0);
        var ptr = _touch;
        var d = ptr.Data;
        if (ptr.Pressed && d.PointerId != t.FingerId) Release(ptr, null, canceled: true);
        d.PointerId = t.FingerId;
        d.Delta = ptr.Pressed ? t.Position - d.Position : Vector2.Zero;
        d.Position = t.Position;
        var hit = HitObject(t.Position);
        d.Hit = hit;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                if (ptr.Pressed) Release(ptr, hit, canceled: true);
                UpdateHover(ptr, hit);
                Press(ptr, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!ptr.Pressed) { UpdateHover(ptr, hit); Press(ptr, hit); }
                UpdateHover(ptr, hit);
                Move(ptr);
                break;
            case TouchPhase.Ended:
                // a tap that began and ended between two frames is pressed and released here
                if (!ptr.Pressed && t.BeganThisFrame) { UpdateHover(ptr, hit); Press(ptr, hit); }
                if (ptr.Pressed) { Move(ptr); Release(ptr, hit, canceled: false); }
                UpdateHover(ptr, null);
                break;
            default:
                if (ptr.Pressed) Release(ptr, hit, canceled: true);
                UpdateHover(ptr, null);
                break;
        }
    }

    static SceneObject? HitObject(Vector2 p)
    {
        var g = UiSystem.RaycastCurrent(p);
        return g is null ? null : g._owner;
    }

    void Press(Pointer ptr, SceneObject? hit)
    {
        var d = ptr.Data;
        d.ResetUse();
        d.Canceled = false;
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.Hit = hit;
        ptr.Pressed = true;

        var selectable = FindSelectable(hit);
        _selected = selectable is not null && selectable.IsInteractable() ? selectable._owner : null;

        var down = FindHandler<IPointerDownHandler>(hit);
        d.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        d.PointerDrag = FindHandler<IDragHandler>(hit);
        if (down is not null) Execute<IPointerDownHandler>(down, d, static (h, e) => h.OnPointerDown(e), false);
    }

    void Move(Pointer ptr)
    {
        var d = ptr.Data;
        var drag = d.PointerDrag;
        if (drag is null || drag._destroyed) return;
        if (!d.Dragging)
        {
            if ((d.Position - d.PressPosition).LengthSquared() < DragThreshold * DragThreshold) return;
            d.Dragging = true;
            Execute<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e), false);
            var press = d.PointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                // the drag takes over: the pressed element gets its pointer up now and no click
                Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e), true);
                d.PointerPress = null;
                d.EligibleForClick = false;
            }
        }
        if (d.Dragging && d.Delta != Vector2.Zero && d.PointerDrag is not null)
            Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e), false);
    }

    void Release(Pointer ptr, SceneObject? hit, bool canceled)
    {
        var d = ptr.Data;
        d.Canceled = canceled;
        var press = d.PointerPress;
        var drag = d.PointerDrag;
        bool dragging = d.Dragging;
        bool eligible = d.EligibleForClick;
        ptr.Pressed = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        // the handlers see the pressed and dragged objects while they run
        if (press is not null)
        {
            d.PointerPress = press;
            Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e), true);
            if (!canceled && eligible && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), press))
                Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e), false);
            d.PointerPress = null;
        }
        if (dragging && drag is not null)
        {
            d.PointerDrag = drag;
            Execute<IEndDragHandler>(drag, d, static (h, e) => h.OnEndDrag(e), true);
            d.PointerDrag = null;
        }
        d.Canceled = false;
    }

    /// <summary>A pressed or dragged object that was hidden or destroyed gets its pointer up (or drag end) at once.</summary>
    void ReleaseHidden(Pointer ptr)
    {
        if (!ptr.Pressed) return;
        var d = ptr.Data;
        var press = d.PointerPress;
        if (press is not null && (press._destroyed || !press.ActiveInHierarchy))
        {
            d.Canceled = true;
            Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e), true);
            d.PointerPress = null;
            d.EligibleForClick = false;
            d.Canceled = false;
        }
        var drag = d.PointerDrag;
        if (drag is not null && (drag._destroyed || !drag.ActiveInHierarchy))
        {
            d.Canceled = true;
            if (d.Dragging) Execute<IEndDragHandler>(drag, d, static (h, e) => h.OnEndDrag(e), true);
            d.PointerDrag = null;
            d.Dragging = false;
            d.Canceled = false;
        }
    }

    void UpdateHover(Pointer ptr, SceneObject? hit)
    {
        var old = ptr.Hover;
        if (ReferenceEquals(old, hit)) return;
        ptr.Hover = hit;
        var common = CommonAncestor(old, hit);
        var d = ptr.Data;
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t, common); t = t._parent)
            Execute<IPointerExitHandler>(t._owner, d, static (h, e) => h.OnPointerExit(e), true);
        for (var t = hit?.Transform; t is not null && !ReferenceEquals(t, common); t = t._parent)
            Execute<IPointerEnterHandler>(t._owner, d, static (h, e) => h.OnPointerEnter(e), false);
    }

    static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x._parent)
            for (var y = b.Transform; y is not null; y = y._parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    // --- dispatch ----------------------------------------------------------------

    static bool IsLive(Component c) =>
        !c._destroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c._owner.ActiveInHierarchy);

    /// <summary>The hit object or its nearest ancestor with a live handler of <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        if (start is null) return null;
        for (var t = start.Transform; t is not null; t = t._parent)
        {
            var comps = t._owner._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t._owner;
        }
        return null;
    }

    static Selectable? FindSelectable(SceneObject? start)
    {
        if (start is null) return null;
        for (var t = start.Transform; t is not null; t = t._parent)
        {
            var comps = t._owner._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && IsLive(s)) return s;
        }
        return null;
    }

    /// <summary>Runs the handler on every matching component of the object; inactive ones too when
    /// <paramref name="evenInactive"/> (a pointer up or exit after the object was hidden).</summary>
    static bool Execute<T>(SceneObject o, PointerEventData d, Action<T, PointerEventData> call, bool evenInactive) where T : class
    {
        if (o._destroyed) return false;
        if (!evenInactive && !o.ActiveInHierarchy) return false;
        bool any = false;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || c._destroyed) continue;
            if (!evenInactive && !IsLive(c)) continue;
            any = true;
            try { call(h, d); }
            catch (Exception e) { Log.Exception(e); }
        }
        return any;
    }
}
