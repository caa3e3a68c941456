/*
 * Keeps the root lists of the scenes and takes behaviours through creation, enabling, start, frame
 * passes, disabling and destruction. Attach hands a behaviour to Register, which creates it at
 * once, queues it in the open build batch, or leaves it for Propagate to create when its object
 * first becomes active. EnableBehaviour then enters it in the pass lists its hooks ask for and,
 * until it has started, in the pending starts; RunPass skips it until RunStarts has run. Changes
 * of active flag or parent come in through OnHierarchyActiveMaybeChanged and spread down the tree.
 * Lifecycle calls can re-enter this code, so flags are set before a call and tested again after
 * it. The state is static and has no locks, so calls belong on one thread.
 */
using System.Buffers;

namespace Calverin.Engine;

/// <summary>The live scene graph and the lifecycle machinery. Static, like the rest of the engine's services:
/// a host resets it with <see cref="Reset"/>.</summary>
public static class World
{
    internal static Scene _active = new("Untitled");
    /// <summary>
    /// Emptied by a reset but never replaced, unlike the active scene, so a reference to it stays
    /// good.
    /// </summary>
    internal static readonly Scene _persistent = new("KeptAcrossLoads");
    /// <summary>
    /// The scene that takes new roots while BuildScene runs; when null they go to the active scene.
    /// </summary>
    internal static Scene? _building;
    /// <summary>Holds loaded prefab templates: never loaded, never active, never created.</summary>
    internal static readonly Scene _templates = new("Templates") { IsLoaded = false };
    static int _templateDepth;
    /// <summary>
    /// Numbers behaviours as they register; it forms the low 40 bits of the sort key, so equal
    /// execution orders keep registration order.
    /// </summary>
    static long _sequence;
    static int _buildDepth;
    static readonly List<Behaviour> _buildQueue = new();
    static readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Mirrors the queue to refuse duplicates while the list keeps the order. It compares by
    /// reference, so an equality override on an object has no effect.
    /// </summary>
    static readonly HashSet<EngineObject> _destroyQueued = new(ReferenceEqualityComparer.Instance);
    static readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Holds the batch of starts being run, so a started call can add to the pending list without
    /// disturbing the walk.
    /// </summary>
    static readonly List<Behaviour> _startScratch = new();

    /// <summary>
    /// Membership in these four lists follows _enabledActive: EnableBehaviour adds by hook flag and
    /// DisableBehaviour removes by the same flags.
    /// </summary>
    internal static readonly BehaviourList FrameList = new();
    internal static readonly BehaviourList AfterFrameList = new();
    internal static readonly BehaviourList FixedList = new();
    internal static readonly BehaviourList ApplicationList = new();

    /// <summary>Components attached since start (engine systems keep their own registries off this).</summary>
    public static Scene ActiveScene => _active;

    public static Scene PersistentScene => _persistent;

    /// <summary>Clears every object and list; hosts and tests call it before building anything.</summary>
    public static void Reset()
    {
        // Moving the clock on makes each transform check its chain again at its next read.
        Transform.ResetClock();
        foreach (var s in new[] { _active, _persistent })
        {
            foreach (var r in s._roots.ToArray()) MarkDestroyedSilently(r);
            s._roots.Clear();
        }
        foreach (var r in _templates._roots.ToArray()) MarkDestroyedSilently(r);
        _templates._roots.Clear();
        _templateDepth = 0;
        _active = new Scene("Untitled");
        _building = null;
        // Starting the numbering again gives the same build the same sort keys after each reset.
        _sequence = 0;
        _buildDepth = 0;
        _buildQueue.Clear();
        _destroyQueue.Clear();
        _destroyQueued.Clear();
        _pendingStart.Clear();
        FrameList.Clear();
        AfterFrameList.Clear();
        FixedList.Clear();
        ApplicationList.Clear();
    }

    /// <summary>
    /// Flags a whole subtree as destroyed without any disabled, destroyed or detached call, so
    /// references held elsewhere read as destroyed. Parent and child links stay as they were.
    /// </summary>
    static void MarkDestroyedSilently(SceneObject o)
    {
        o._destroyed = true;
        foreach (var c in o._components) { c._destroyed = true; }
        foreach (var ch in o.Transform._children) MarkDestroyedSilently(ch._owner);
    }

    // --- build batches ---------------------------------------------------

    /// <summary>Opens a build batch: components added inside it are created (and enabled) in build order when the
    /// outermost batch closes, so builders can wire fields before any creation call runs.</summary>
    public static BuildScope Build() { _buildDepth++; return new BuildScope(); }

    /// <summary>Runs <paramref name="builder"/> inside a build batch.</summary>
    public static void Build(Action builder)
    {
        // The using block closes the batch even when the builder throws, so the depth stays
        // balanced and whatever was queued is still created.
        using (Build()) builder();
    }

    /// <summary>
    /// Holds no state of its own: each Dispose lowers the shared depth by one, so a scope must be
    /// disposed exactly once.
    /// </summary>
    public readonly struct BuildScope : IDisposable
    {
        public void Dispose() => EndBuild();
    }

    static void EndBuild()
    {
        // A reset inside an open batch has already put the depth at zero; the late Dispose then
        // does nothing.
        if (_buildDepth <= 0) return;
        // With two nested batches the inner close takes the depth from 2 to 1 and returns; the
        // outer one takes it to 0 and runs the queue.
        if (--_buildDepth > 0) return;
        // creation calls may add components (and open batches) of their own; those append to the queue
        for (int i = 0; i < _buildQueue.Count; i++)
        {
            // The depth is already zero here, so a component added by a creation call outside a
            // batch is created straight away by Register. A batch opened by such a call walks this
            // same queue from the start when it closes, skips what is created, and clears the
            // queue, which also ends this loop.
            var b = _buildQueue[i];
            // Cleared before the skip below, because Propagate passes over pending behaviours: one
            // whose object is inactive now must still be created when that object is first
            // activated.
            b._pendingBuild = false;
            if (b._destroyed || b._created || !b._owner.ActiveInHierarchy) continue;
            Create(b);
            // Everything is tested again because the creation call may have destroyed, disabled or
            // already enabled the behaviour, or hidden its object.
            if (b.Enabled && !b._destroyed && b._owner.ActiveInHierarchy && !b._enabledActive) EnableBehaviour(b);
        }
        _buildQueue.Clear();
        Scenes.RunLoadsAfterBuild();
    }

    internal static bool IsBuilding => _buildDepth > 0;

    /// <summary>Objects created inside a template scope are templates (prefab assets): they belong to no loaded
    /// scene, are never active in the hierarchy, and their components get no lifecycle calls. Instantiate copies them.</summary>
    public static TemplateScope Templates() { _templateDepth++; return new TemplateScope(); }

    public readonly struct TemplateScope : IDisposable
    {
        /// <summary>
        /// The test keeps the depth from going negative when a reset came before this Dispose.
        /// </summary>
        public void Dispose() { if (_templateDepth > 0) _templateDepth--; }
    }

    internal static bool CreatingTemplates => _templateDepth > 0;

    // --- roots -----------------------------------------------------------

    internal static void AddRoot(SceneObject o)
    {
        // Tested first because the template scene is not loaded: the next line would otherwise
        // move the template into a live scene.
        if (ReferenceEquals(o._scene, _templates)) { _templates._roots.Add(o); return; }
        // An object that still points at an unloaded scene is adopted by the scene being built or
        // the active one; one detached within a loaded scene stays there.
        if (o._scene is null || !o._scene.IsLoaded) o._scene = _building ?? _active;
        o._scene._roots.Add(o);
    }

    /// <summary>
    /// Looks in the scene the object points at now, so it must run before _scene is changed.
    /// </summary>
    internal static void RemoveRoot(SceneObject o) => o._scene?._roots.Remove(o);

    internal static int RootIndex(SceneObject o) => o._scene?._roots.IndexOf(o) ?? -1;

    internal static void SetRootIndex(SceneObject o, int index)
    {
        var roots = o._scene?._roots;
        if (roots == null) return;
        roots.Remove(o);
        // The clamp uses the count after removal: with three roots, int.MaxValue becomes 2, which
        // appends to the two that remain.
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal static void KeepAcrossLoads(SceneObject o)
    {
        // Only roots sit in a scene's list, so a call on a child moves its whole tree.
        var root = o.Transform.Root._owner;
        if (!ReferenceEquals(root, o)) Log.Warning($"KeepAcrossLoads on a child object {o.Name}: its root {root.Name} is kept");
        if (root._scene == _persistent) return;
        RemoveRoot(root);
        root._scene = _persistent;
        _persistent._roots.Add(root);
    }

    /// <summary>Every loaded scene, the kept-across-loads one last.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        // The active scene comes first, so searches prefer its objects to the kept ones.
        get { yield return _active; yield return _persistent; }
    }

    // --- attach and lifecycle ----------------------------------------------

    internal static Component Attach(SceneObject owner, Component c, Action<Component>? init)
    {
        if (owner._destroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object");
        c._owner = owner;
        owner._components.Add(c);
        // Runs once the owner is set and before Register, so the creation call sees the values it
        // assigned.
        init?.Invoke(c);
        // Not deferred by a build batch, unlike the creation call of a behaviour.
        c.OnAttached();
        if (c is Behaviour b) Register(b);
        return c;
    }

    /// <summary>Gives a behaviour its sort key and creates it now, in the open batch, or at its object's first activation.</summary>
    internal static void Register(Behaviour b)
    {
        var type = b.GetType();
        int order = Math.Clamp(Behaviour.ExecutionOrderOf(type), -(1 << 20), 1 << 20);
        // The clamped order is shifted to 0 through 2097152 and placed above the 40 sequence bits,
        // so the key is never negative and order outweighs sequence. The third registration with
        // order 0 gets (1048576 << 40) | 3; a later one with order -1 starts from 1048575 and
        // still sorts below it.
        b._sortKey = ((long)(order + (1 << 20)) << 40) | (++_sequence & ((1L << 40) - 1));
        b._hooks = Behaviour.HooksOf(type);
        if (_buildDepth > 0)
        {
            b._pendingBuild = true;
            _buildQueue.Add(b);
            return;
        }
        // A behaviour on an inactive object gets its key and hooks but stays uncreated until
        // Propagate reaches it.
        if (b._owner.ActiveInHierarchy)
        {
            Create(b);
            if (b.Enabled && !b._destroyed && b._owner.ActiveInHierarchy && !b._enabledActive) EnableBehaviour(b);
        }
    }

    static void Create(Behaviour b)
    {
        // Set before the call so that an activation from inside it cannot create the behaviour
        // twice. A call that throws is logged and still counts as created.
        b._created = true;
        try { b.InvokeOnCreated(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void EnableBehaviour(Behaviour b)
    {
        // nothing comes back to life inside a tree that is being destroyed
        if (b._enabledActive || b._destroyed || b._owner._destroying) return;
        // Set before the enabled call, so a nested enable returns early and a nested disable finds
        // the lists filled and can undo them.
        b._enabledActive = true;
        var h = b._hooks;
        if ((h & HookSet.Frame) != 0) FrameList.Add(b);
        if ((h & HookSet.AfterFrame) != 0) AfterFrameList.Add(b);
        if ((h & HookSet.FixedStep) != 0) FixedList.Add(b);
        if ((h & HookSet.Application) != 0) ApplicationList.Add(b);
        // Disabling and enabling again before the first start can list a behaviour twice;
        // RunStarts passes over the second entry because _started is set by then.
        if (!b._started) _pendingStart.Add(b);
        try { b.InvokeOnEnabled(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b._enabledActive) return;
        // A pending start entry is left in place: RunStarts drops it while the behaviour is off,
        // and enabling adds a new one.
        b._enabledActive = false;
        var h = b._hooks;
        if ((h & HookSet.Frame) != 0) FrameList.Remove(b);
        if ((h & HookSet.AfterFrame) != 0) AfterFrameList.Remove(b);
        if ((h & HookSet.FixedStep) != 0) FixedList.Remove(b);
        if ((h & HookSet.Application) != 0) ApplicationList.Remove(b);
        try { b.InvokeOnDisabled(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>After a change of an object's active flag or parent: runs the enabled/disabled calls where the
    /// effective state changed.</summary>
    internal static void OnHierarchyActiveMaybeChanged(SceneObject o, bool wasActive)
    {
        if (o.IsTemplate) { o._activeInHierarchy = false; return; }
        var parent = o.Transform._parent;
        // An object is active when its own flag is on and its parent is active. Under a hidden
        // parent the result is false even with the flag on, so SetActive there changes the flag
        // and triggers no calls.
        bool now = o._activeSelf && (parent is null || parent._owner._activeInHierarchy) && !o._destroyed;
        if (now == wasActive)
        {
            o._activeInHierarchy = now;
            return;
        }
        Propagate(o, now);
    }

    /// <summary>
    /// Applies a new state to an object, its components first and then its children. A lifecycle
    /// call may flip the state back; that nested change does its own walk, so this one stops as
    /// soon as the flag no longer matches.
    /// </summary>
    static void Propagate(SceneObject o, bool active)
    {
        o._activeInHierarchy = active;
        // lifecycle calls may add, remove or move components and children: walk a copy, skip what left
        var comps = o._components;
        int nc = comps.Count;
        // A rented array may be longer than asked for, so the loop is bounded by nc and not by its
        // length.
        var compCopy = ArrayPool<Component>.Shared.Rent(nc);
        comps.CopyTo(compCopy);
        try
        {
            for (int i = 0; i < nc; i++)
            {
                if (o._activeInHierarchy != active || o._destroyed) return; // a call changed the state again
                if (compCopy[i] is not Behaviour b || b._destroyed || !ReferenceEquals(b._owner, o)) continue;
                if (active)
                {
                    // The open batch will create and enable it when it closes; doing so here would
                    // run the creation call before the builder has finished wiring.
                    if (b._pendingBuild) continue;
                    if (!b._created) Create(b);
                    if (b.Enabled && !b._destroyed && o._activeInHierarchy && !b._enabledActive) EnableBehaviour(b);
                }
                else
                {
                    if (b._enabledActive) DisableBehaviour(b);
                    // Tested apart from the enabled state, so routines of a behaviour that is
                    // already disabled stop as well.
                    if (b._routineCount > 0) Routines.StopAll(b);
                }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(compCopy, clearArray: true); }
        if (o._activeInHierarchy != active) return;

        var children = o.Transform._children;
        int n = children.Count;
        if (n == 0) return;
        var copy = ArrayPool<Transform>.Shared.Rent(n);
        children.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (o._activeInHierarchy != active || o._destroyed) return; // a child's call changed this object again
                var t = copy[i];
                var c = t._owner;
                // A child with its own flag off is inactive under either state of the parent, so
                // its whole subtree needs no change.
                if (!ReferenceEquals(t._parent, o.Transform) || !c._activeSelf || c._destroyed) continue;
                if (c._activeInHierarchy != active) Propagate(c, active);
            }
        }
        finally { ArrayPool<Transform>.Shared.Return(copy, clearArray: true); }
    }

    // --- destroy -----------------------------------------------------------

    internal static void QueueDestroy(EngineObject o)
    {
        if (_destroyQueued.Add(o)) _destroyQueue.Add(o);
    }

    internal static void DestroyNow(EngineObject o)
    {
        if (o is Transform t) { Log.Error($"A transform cannot be destroyed; destroy its object {t.Name} instead"); return; }
        o.DestroyInternal();
    }

    internal static void FlushDestroyQueue()
    {
        // The count is read on each turn, so objects queued by teardown calls are destroyed in
        // this same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            // A queued object may have gone already, for instance with an ancestor earlier in the
            // queue.
            if (!o._destroyed) DestroyNow(o);
        }
        _destroyQueue.Clear();
        _destroyQueued.Clear();
    }

    /// <summary>
    /// Marks, disables and destroys the subtree in three separate walks. The mark is thus in place
    /// before any lifecycle call runs, and disabled calls come ahead of destroyed calls across the
    /// tree; FinishComponent catches a behaviour the second walk missed.
    /// </summary>
    internal static void DestroyObject(SceneObject o)
    {
        if (o._destroyed || o._destroying) return;
        MarkDestroying(o);
        DisableTree(o);
        DestroyTree(o);
        // The object is unlinked last, so teardown calls can still reach its parent. Descendants
        // keep their links to each other.
        var parent = o.Transform._parent;
        if (parent is not null) parent._children.Remove(o.Transform);
        else RemoveRoot(o);
    }

    /// <summary>
    /// The mark blocks reparenting and enabling within the tree, and an object made under it during
    /// teardown inherits it.
    /// </summary>
    static void MarkDestroying(SceneObject o)
    {
        o._destroying = true;
        foreach (var c in o.Transform._children) MarkDestroying(c._owner);
    }

    static void DisableTree(SceneObject o)
    {
        var comps = o._components;
        // Walks by index with a live count because disabled calls may add components, which would
        // make a foreach throw.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b._destroyed)
            {
                if (b._enabledActive) DisableBehaviour(b);
                if (b._routineCount > 0) Routines.StopAll(b);
            }
        }
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i]._owner);
    }

    static void DestroyTree(SceneObject o)
    {
        var comps = o._components;
        // Components finish before the object is flagged, so their destroyed calls still see it as
        // not destroyed. The transform is finished here too, though DestroyComponent refuses it.
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        o._activeInHierarchy = false;
        o._destroyed = true;
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i]._owner);
    }

    static void FinishComponent(Component c)
    {
        if (c._destroyed || c._finishing) return; // a destroy call from its own teardown
        c._finishing = true;
        if (c is Behaviour b)
        {
            // one that a call enabled again, or that was skipped because the component list changed, still gets its disable first
            if (b._enabledActive) DisableBehaviour(b);
            // A behaviour that never had its creation call gets no destroyed call either.
            if (b._created)
            {
                try { b.InvokeOnDestroyed(); }
                catch (Exception e) { Log.Exception(e); }
            }
            // Comes after the destroyed call, so routines started by that call are stopped too.
            if (b._routineCount > 0) Routines.StopAll(b);
        }
        try { c.OnDetached(); }
        catch (Exception e) { Log.Exception(e); }
        // Set last, so lookups made during the teardown calls still find the component.
        c._destroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        if (c is Transform) { Log.Error("A transform cannot be destroyed"); return; }
        FinishComponent(c);
        // inside its object's destroy the list is being walked; the object takes the entry with it
        if (!c._owner._destroying) c._owner._components.Remove(c);
    }

    // --- frame passes ------------------------------------------------------

    internal static void RunStarts()
    {
        int guard = 0;
        // Started calls may enable further behaviours, which start in the next round of the same
        // call. The limit of 16 rounds ends an endless chain; what is left waits for the next
        // call.
        while (_pendingStart.Count > 0 && guard++ < 16)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startScratch)
            {
                if (b._started || b._destroyed || !b._enabledActive) continue;
                // Set before the call, so a started call that throws is logged and not repeated.
                b._started = true;
                try { b.InvokeOnStarted(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        // Lets go of the references so the scratch list does not keep destroyed behaviours alive.
        _startScratch.Clear();
    }

    /// <summary>
    /// The second argument picks the hook in the switch of RunPass, so the number and the list must
    /// match.
    /// </summary>
    internal static void RunFrame() => RunPass(FrameList, 0);
    internal static void RunAfterFrame() => RunPass(AfterFrameList, 1);
    internal static void RunFixed() => RunPass(FixedList, 2);

    static void RunPass(BehaviourList list, int kind)
    {
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                // An earlier call in the pass may have disabled this behaviour, and one enabled
                // since RunStarts has to wait for its start.
                if (b is null || !b._enabledActive || !b._started) continue;
                // Each behaviour has its own try, so one that throws does not keep the rest from
                // running.
                try
                {
                    switch (kind)
                    {
                        case 0: b.InvokeOnFrame(); break;
                        case 1: b.InvokeOnAfterFrame(); break;
                        default: b.InvokeOnFixedStep(); break;
                    }
                }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { list.EndPass(); }
    }

    /// <summary>
    /// Kind 0 is pause, 1 is focus and any other is quit, which ignores the value.
    /// </summary>
    internal static void BroadcastApplication(int kind, bool value)
    {
        var list = ApplicationList;
        list.BeginPass();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                // There is no test for started, so an enabled behaviour still waiting for its
                // start is told too.
                if (b is null || !b._enabledActive) continue;
                try
                {
                    switch (kind)
                    {
                        case 0: b.InvokeOnApplicationPause(value); break;
                        case 1: b.InvokeOnApplicationFocus(value); break;
                        default: b.InvokeOnApplicationQuit(); break;
                    }
                }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { list.EndPass(); }
    }

    // --- queries -----------------------------------------------------------

    internal static SceneObject? FindWithTag(string tag, bool includeInactive) => FindFirst(o => o.Tag == tag, includeInactive);

    internal static SceneObject? FindByName(string name, bool includeInactive) => FindFirst(o => o.Name == name, includeInactive);

    static SceneObject? FindFirst(Func<SceneObject, bool> match, bool includeInactive)
    {
        foreach (var s in LoadedScenes)
            foreach (var r in s._roots)
            {
                var f = FindIn(r, match, includeInactive);
                if (f is not null) return f;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match, bool includeInactive)
    {
        if (o._destroyed) return null;
        // Skipping the whole subtree loses nothing, since no descendant of an inactive object is
        // active.
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform._children)
        {
            var f = FindIn(c._owner, match, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every live object of the loaded scenes, pre-order.</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<SceneObject>();
        foreach (var s in LoadedScenes)
        {
            // Pushed in reverse so that the first root is popped first. With roots A and B and a
            // child C of A, the stack yields A, then C, then B.
            for (int i = s._roots.Count - 1; i >= 0; i--) stack.Push(s._roots[i]);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o._destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
                yield return o;
                // Read after the yield, so children the caller has just added to or removed from
                // this object are taken into account.
                var ch = o.Transform._children;
                for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i]._owner);
            }
        }
    }

    // --- scenes ------------------------------------------------------------

    /// <summary>Destroys the active scene's objects and makes a new empty active scene.</summary>
    internal static Scene ReplaceActiveScene(string name)
    {
        var old = _active;
        // Walks a copy because DestroyObject takes each root out of the list.
        foreach (var r in old._roots.ToArray()) DestroyObject(r);
        old._roots.Clear();
        // An object that still points at the old scene is now sent to the new one by AddRoot.
        old.IsLoaded = false;
        // Assigned after the destroy, so teardown calls still see the old scene as the active one.
        _active = new Scene(name);
        return _active;
    }

    internal static void BuildScene(Scene scene, Action builder)
    {
        // Remembered and put back at the end, so a scene built inside another build hands the
        // target back.
        var prev = _building;
        _building = scene;
        try
        {
            // The batch closes before _building is restored, so roots made by creation calls run
            // at that close also land in this scene.
            using (Build())
            {
                // Caught inside the batch: a builder that fails part way is logged, and what it
                // had built is still created.
                try { builder(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { _building = prev; }
    }
}
