using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Calverin.Engine;

/// <summary>Deep copies of scene object trees.
/// Copy rules, per field declared on a component's own type and its bases below <see cref="Component"/>,
/// <see cref="Behaviour"/> or <see cref="Transform"/> (engine bookkeeping is never copied):
/// engine objects inside the copied tree are replaced by their copies, those outside are kept;
/// arrays and <see cref="List{T}"/> are new copies with their elements mapped the same way (structs too);
/// value types and strings are copied; other reference types are shared; delegates, routines and anything marked
/// <see cref="NotCopiedAttribute"/> keep the value the copy's constructor gave them.</summary>
internal static class Cloner
{
    static readonly Stack<CloneMap> MapPool = new();
    static readonly Dictionary<Type, TypePlan> Plans = new();

    // Attach's init callback is a cached delegate reading these, so a copy allocates no closure per component
    static Component? _initSource;
    static CloneMap? _initMap;
    static readonly Action<Component> InitCopy = CopyIntoNew;

    internal static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (!template)
        {
            Log.Error("Instantiate: the template is missing or destroyed");
            return null!;
        }
        if (parent is not null && parent._destroyed)
        {
            Log.Error($"Instantiate: the parent for a copy of {template.Name} is destroyed");
            return null!;
        }
        SceneObject root;
        switch (template)
        {
            case SceneObject o: root = o; break;
            case Component c: root = c._owner; break;
            default: return (T)CloneAsset(template);
        }

        var map = Rent();
        var scope = World.Build();
        try
        {
            CreateTree(root, parent, true, map);
            var copyRoot = (SceneObject)map.Objects[root]!;
            if (worldPositionStays) KeepWorldPose(root.Transform, copyRoot.Transform, parent);
            CopyAndAttach(map);
            var result = ReferenceEquals(template, root) ? copyRoot : map.Map(template);
            return (T)result!;
        }
        finally
        {
            // creation calls run when the batch closes; they may instantiate too, so the map is free by then
            Return(map);
            scope.Dispose();
        }
    }

    /// <summary>Phase one: every object of the tree with its transform pose, and an unattached instance of every
    /// component, so that references anywhere in the tree can be mapped before any field is copied.</summary>
    static void CreateTree(SceneObject src, Transform? parent, bool isRoot, CloneMap map)
    {
        var copy = new SceneObject(isRoot ? src.Name + "(Clone)" : src.Name, parent, src.Transform is UiRect);
        // a copy placed inside its own original must not be copied again
        if (isRoot) map.CopyRoot = copy;
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src._activeSelf)
        {
            // nothing is attached yet, so the flags can be set without any enabled/disabled call
            copy._activeSelf = false;
            copy._activeInHierarchy = false;
        }
        copy.Transform.CopyLocalFrom(src.Transform);
        map.Objects[src] = copy;
        map.Objects[src.Transform] = copy.Transform;
        if (copy.Transform.GetType() == src.Transform.GetType() && PlanFor(src.Transform.GetType()).Copy != null)
            map.Pending.Add(new PendingCopy(src.Transform, copy.Transform, null));

        var comps = src._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed || c is Transform) continue;
            var plan = PlanFor(c.GetType());
            Component? instance = null;
            if (plan.Factory is null)
                Log.Error($"Cannot copy {c.GetType().Name} on {src.Name}: it has no parameterless constructor");
            else
            {
                try { instance = (Component)plan.Factory(); }
                catch (Exception e) { Log.Exception(e); }
            }
            map.Objects[c] = instance;
            if (instance is not null) map.Pending.Add(new PendingCopy(c, instance, copy));
        }

        var children = src.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i]._owner;
            if (!child._destroyed && !ReferenceEquals(child, map.CopyRoot)) CreateTree(child, copy.Transform, false, map);
        }
    }

    /// <summary>Phase two, in pre-order: field values of transforms, then each component is attached with its
    /// fields already copied (so engine components see their values when they register).</summary>
    static void CopyAndAttach(CloneMap map)
    {
        var pending = map.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Owner is null)
            {
                try { PlanFor(p.Source.GetType()).Copy!(p.Source, p.Copy, map); }
                catch (Exception e) { Log.Exception(e); }
                continue;
            }
            _initSource = p.Source;
            _initMap = map;
            try { World.Attach(p.Owner, p.Copy, InitCopy); }
            catch (Exception e) { Log.Exception(e); }
            finally { _initSource = null; _initMap = null; }
        }
    }

    static void CopyIntoNew(Component copy)
    {
        var src = _initSource!;
        try { PlanFor(src.GetType()).Copy?.Invoke(src, copy, _initMap!); }
        catch (Exception e) { Log.Exception(e); }
        if (src is Behaviour sb) ((Behaviour)copy).Enabled = sb.Enabled;
    }

    static void KeepWorldPose(Transform src, Transform copy, Transform? parent)
    {
        copy.Position = src.Position;
        copy.Rotation = src.Rotation;
        var ws = src.LossyScale;
        var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
        copy.LocalScale = new System.Numerics.Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>An engine object that is not part of a scene (a material, a clip): a field-by-field copy.</summary>
    static EngineObject CloneAsset(EngineObject template)
    {
        var type = template.GetType();
        var plan = PlanFor(type);
        var copy = plan.Factory is not null ? (EngineObject)plan.Factory() : (EngineObject)RuntimeHelpers.GetUninitializedObject(type);
        var map = Rent();
        try { plan.Copy?.Invoke(template, copy, map); }
        finally { Return(map); }
        try { copy.Name = template.Name + "(Clone)"; }
        catch (Exception) { /* a read-only name stays as copied */ }
        return copy;
    }

    static CloneMap Rent() => MapPool.Count > 0 ? MapPool.Pop() : new CloneMap();

    static void Return(CloneMap map)
    {
        map.Clear();
        MapPool.Push(map);
    }

    // --- per-type plans ------------------------------------------------------

    internal sealed class TypePlan
    {
        public Func<object>? Factory;
        public Action<object, object, CloneMap>? Copy;
        public FieldInfo[] Fields = Array.Empty<FieldInfo>();
    }

    internal static TypePlan PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
        }
        var built = BuildPlan(type);
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            Plans[type] = built;
            return built;
        }
    }

    /// <summary>The fields the copy carries over (and prefab files may set), declared on the type and its bases below
    /// the engine's base classes.</summary>
    internal static FieldInfo[] CopiedFields(Type type) => PlanFor(type).Fields;

    internal static bool IsEngineBase(Type t) =>
        t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform) || t == typeof(EngineObject) || t == typeof(object);

    /// <summary>Delegates, routines and [NotCopied] fields and types are never copied.</summary>
    internal static bool IsCopied(FieldInfo f) =>
        !f.IsStatic && !f.IsLiteral && !f.IsDefined(typeof(NotCopiedAttribute), false) && !IsNeverCopiedType(f.FieldType);

    internal static bool IsNeverCopiedType(Type t) =>
        typeof(Delegate).IsAssignableFrom(t) || t == typeof(Routine) || t.IsPointer || t.IsByRefLike
        || t.IsDefined(typeof(NotCopiedAttribute), true);

    static TypePlan BuildPlan(Type type)
    {
        var plan = new TypePlan();
        var ctor = type.IsAbstract ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null)
            plan.Factory = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();

        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsCopied(f)) fields.Add(f);
        plan.Fields = fields.ToArray();
        if (fields.Count == 0) return plan;

        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in fields)
        {
            Expression value = Expression.Field(s, f);
            var copier = ValueCopierFor(f.FieldType);
            if (copier is not null) value = Expression.Invoke(Expression.Constant(copier), value, map);
            if (!f.IsInitOnly)
                body.Add(Expression.Assign(Expression.Field(d, f), value));
            else
                body.Add(Expression.Call(SetFieldMethod, Expression.Constant(f), Expression.Convert(d, typeof(object)), Expression.Convert(value, typeof(object))));
        }
        plan.Copy = Expression.Lambda<Action<object, object, CloneMap>>(Expression.Block(new[] { s, d }, body), src, dst, map).Compile();
        return plan;
    }

    static readonly MethodInfo SetFieldMethod = typeof(Cloner).GetMethod(nameof(SetField), BindingFlags.Static | BindingFlags.NonPublic)!;

    static void SetField(FieldInfo f, object target, object? value) => f.SetValue(target, value);

    // --- per-value copiers ---------------------------------------------------

    /// <summary>A Func&lt;F, CloneMap, F&gt; for a field type whose values need mapping or a fresh copy; null when a plain copy does.</summary>
    internal static Delegate? ValueCopierFor(Type t) =>
        (Delegate?)typeof(ValueCopier<>).MakeGenericType(t).GetField(nameof(ValueCopier<int>.Copy), BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null);

    internal static Delegate? BuildValueCopier(Type t)
    {
        if (IsNeverCopiedType(t) || t == typeof(string) || t.IsPrimitive || t.IsEnum) return null;
        string? method = null;
        Type[] args = { t };
        if (typeof(EngineObject).IsAssignableFrom(t)) method = nameof(MapEngineObject);
        else if (t == typeof(object) || t.IsInterface) method = nameof(MapAny);
        else if (t.IsSZArray) { method = nameof(CopyArray); args = new[] { t.GetElementType()! }; }
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { method = nameof(CopyList); args = t.GetGenericArguments(); }
        else if (t.IsValueType)
        {
            if (Nullable.GetUnderlyingType(t) is not null || !StructNeedsCopy(t)) return null;
            method = nameof(CopyStruct);
        }
        if (method is null) return null;
        var m = typeof(Cloner).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return m.CreateDelegate(typeof(Func<,,>).MakeGenericType(t, typeof(CloneMap), t));
    }

    static F MapEngineObject<F>(F value, CloneMap map) where F : EngineObject => (F)map.Map(value)!;

    static F MapAny<F>(F value, CloneMap map) => value is EngineObject e ? (F)(object)map.Map(e)! : value;

    static E[] CopyArray<E>(E[] array, CloneMap map)
    {
        if (array is null) return null!;
        var copy = new E[array.Length];
        var c = ValueCopier<E>.Copy;
        if (c is null) Array.Copy(array, copy, array.Length);
        else for (int i = 0; i < array.Length; i++) copy[i] = c(array[i], map);
        return copy;
    }

    static List<E> CopyList<E>(List<E> list, CloneMap map)
    {
        if (list is null) return null!;
        var c = ValueCopier<E>.Copy;
        if (c is null) return new List<E>(list);
        var copy = new List<E>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(c(list[i], map));
        return copy;
    }

    static bool StructNeedsCopy(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType == t) continue;
            if (!IsCopied(f) || ValueCopierFor(f.FieldType) is not null) return true;
        }
        return false;
    }

    /// <summary>Structs holding references are rare: a boxed, reflection-driven copy is enough for them.</summary>
    static S CopyStruct<S>(S value, CloneMap map) where S : struct
    {
        object boxed = value;
        foreach (var (f, copier) in StructPlan<S>.Fields)
        {
            if (copier is null) f.SetValue(boxed, null);
            else f.SetValue(boxed, copier(f.GetValue(boxed), map));
        }
        return (S)boxed;
    }

    static class StructPlan<S>
    {
        internal static readonly (FieldInfo Field, Func<object?, CloneMap, object?>? Copier)[] Fields = Build();

        static (FieldInfo, Func<object?, CloneMap, object?>?)[] Build()
        {
            var r = new List<(FieldInfo, Func<object?, CloneMap, object?>?)>();
            foreach (var f in typeof(S).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!IsCopied(f)) { r.Add((f, null)); continue; }   // reset to default
                var c = ValueCopierFor(f.FieldType);
                if (c is null) continue;
                var untyped = (Func<object?, CloneMap, object?>)typeof(Cloner).GetMethod(nameof(Untyped), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(f.FieldType).Invoke(null, new object[] { c })!;
                r.Add((f, untyped));
            }
            return r.ToArray();
        }
    }

    static Func<object?, CloneMap, object?> Untyped<G>(Func<G, CloneMap, G> copier) => (o, m) => copier((G)o!, m);
}

/// <summary>The copier of one field type, built once.</summary>
internal static class ValueCopier<F>
{
    internal static readonly Func<F, CloneMap, F>? Copy = (Func<F, CloneMap, F>?)Cloner.BuildValueCopier(typeof(F));
}

/// <summary>Originals of one copy and their copies; pooled.</summary>
internal sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject?> Objects = new(ReferenceEqualityComparer.Instance);
    internal readonly List<PendingCopy> Pending = new();
    internal SceneObject? CopyRoot;

    /// <summary>The copy of an object inside the copied tree (null when its copy failed); anything else unchanged.</summary>
    internal EngineObject? Map(EngineObject? o)
    {
        if (o is null) return null;
        return Objects.TryGetValue(o, out var c) ? c : o;
    }

    internal void Clear()
    {
        Objects.Clear();
        Pending.Clear();
        CopyRoot = null;
    }
}

internal readonly record struct PendingCopy(Component Source, Component Copy, SceneObject? Owner);
