namespace Calverin.Engine;

/// <summary>Base of every engine object. A destroyed object compares equal to null and converts to false,
/// so game code tests with <c>== null</c>, <c>!= null</c> or <c>if (obj)</c>, never with <c>is null</c>, <c>?.</c> or <c>??</c>.</summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    /// <summary>True once destroyed (immediately or at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => _destroyed;

    public abstract string Name { get; set; }

    static bool Alive(EngineObject? o) => o is not null && !o._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aa = Alive(a), ba = Alive(b);
        if (!aa || !ba) return aa == ba;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => _destroyed ? "null (destroyed)" : $"{Name} ({GetType().Name})";

    /// <summary>Destroys at the end of the current frame. Null or already destroyed is ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!Alive(obj)) return;
        World.QueueDestroy(obj!);
    }

    /// <summary>Destroys at once: a scene object leaves its parent's children within this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Alive(obj)) return;
        World.DestroyNow(obj!);
    }

    /// <summary>Deep copy of a scene object tree (or of the tree a component sits on) with its components and field values;
    /// references inside the copied tree point at the copies. The copy is created under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(template, parent, worldPositionStays);

    internal abstract void DestroyInternal();
}
