using System.Collections;
using System.Reflection;

namespace Calverin.Engine;

/// <summary>Sets the order in which behaviours of a type run within each lifecycle pass: lower runs first,
/// equal values run in build order. Can also be set in code with <see cref="Behaviour.SetExecutionOrder"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public int Order { get; }
    public ExecutionOrderAttribute(int order) => Order = order;
}

/// <summary>A component with lifecycle calls, an enabled flag and routines.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool _created;
    internal bool _enabledActive;   // OnEnabled has run and OnDisabled not yet
    internal bool _started;
    internal bool _pendingBuild;
    internal long _sortKey;
    internal HookSet _hooks;
    internal int _routineCount;
    internal List<Routine>? _routines;   // running ones, in start order

    /// <summary>The enabled flag. Changing it on an active object runs <see cref="OnEnabled"/> or <see cref="OnDisabled"/> at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_destroyed || !_created || _owner == null || !_owner.ActiveInHierarchy) return;
            if (value) World.EnableBehaviour(this); else World.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => _enabledActive && !_destroyed;

    protected virtual void OnCreated() { }
    internal void InvokeOnCreated() => OnCreated();
    protected virtual void OnEnabled() { }
    internal void InvokeOnEnabled() => OnEnabled();
    protected virtual void OnStarted() { }
    internal void InvokeOnStarted() => OnStarted();
    protected virtual void OnFrame() { }
    internal void InvokeOnFrame() => OnFrame();
    protected virtual void OnAfterFrame() { }
    internal void InvokeOnAfterFrame() => OnAfterFrame();
    protected virtual void OnFixedStep() { }
    internal void InvokeOnFixedStep() => OnFixedStep();
    protected virtual void OnDisabled() { }
    internal void InvokeOnDisabled() => OnDisabled();
    protected virtual void OnDestroyed() { }
    internal void InvokeOnDestroyed() => OnDestroyed();
    protected virtual void OnApplicationPause(bool paused) { }
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    protected virtual void OnApplicationFocus(bool focused) { }
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    protected virtual void OnApplicationQuit() { }
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a routine owned by this behaviour. Its body runs at once up to its first yield.
    /// The routine stops when this object becomes inactive or is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    // --- execution order -------------------------------------------------

    static readonly Dictionary<Type, int> OrderOverrides = new();
    static readonly Dictionary<Type, HookSet> HookCache = new();

    /// <summary>Sets the execution order of a type (overrides its attribute). Affects behaviours created afterwards.</summary>
    public static void SetExecutionOrder(Type type, int order)
    {
        lock (OrderOverrides) OrderOverrides[type] = order;
    }

    public static void SetExecutionOrder<T>(int order) where T : Behaviour => SetExecutionOrder(typeof(T), order);

    internal static int ExecutionOrderOf(Type type)
    {
        lock (OrderOverrides)
        {
            if (OrderOverrides.TryGetValue(type, out var o)) return o;
        }
        return type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    internal static HookSet HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var h)) return h;
            h = HookSet.None;
            if (Overrides(type, nameof(OnFrame))) h |= HookSet.Frame;
            if (Overrides(type, nameof(OnAfterFrame))) h |= HookSet.AfterFrame;
            if (Overrides(type, nameof(OnFixedStep))) h |= HookSet.FixedStep;
            if (Overrides(type, nameof(OnApplicationPause)) || Overrides(type, nameof(OnApplicationFocus)) || Overrides(type, nameof(OnApplicationQuit)))
                h |= HookSet.Application;
            HookCache[type] = h;
            return h;
        }
    }

    static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            if (t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null)
                return true;
        }
        return false;
    }

    internal static void ResetStatics()
    {
        lock (OrderOverrides) OrderOverrides.Clear();
    }
}

[Flags]
internal enum HookSet { None = 0, Frame = 1, AfterFrame = 2, FixedStep = 4, Application = 8 }
