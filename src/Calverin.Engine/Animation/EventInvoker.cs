/*
 * Turns a clip event into direct calls on an object's game behaviours. Bind walks the components,
 * Find picks a method for each by reflection, and the constructor wraps it in a typed delegate
 * that Invoke later calls. The choice of method is fixed at bind time from the event's name and
 * argument, while the argument's value is read at each call. Find's results are shared by all
 * instances through a static cache, used only under its lock.
 */
using System.Reflection;

namespace Calverin.Engine;

/// <summary>A clip event bound to one behaviour's method: a delegate made once, so firing costs no reflection.</summary>
internal sealed class EventInvoker
{
    readonly Behaviour _target;
    /// <summary>
    /// The constructor sets just one of these delegates, by parameter type, so the order of tests
    /// in Invoke does not matter.
    /// </summary>
    readonly Action? _none;
    readonly Action<string>? _string;
    readonly Action<int>? _int;
    readonly Action<float>? _float;
    readonly Action<bool>? _bool;
    readonly Action<AnimationEvent>? _event;

    EventInvoker(Behaviour target, MethodInfo m)
    {
        _target = target;
        var ps = m.GetParameters();
        if (ps.Length == 0) { _none = m.CreateDelegate<Action>(target); return; }
        var t = ps[0].ParameterType;
        if (t == typeof(string)) _string = m.CreateDelegate<Action<string>>(target);
        else if (t == typeof(int)) _int = m.CreateDelegate<Action<int>>(target);
        else if (t == typeof(float)) _float = m.CreateDelegate<Action<float>>(target);
        else if (t == typeof(bool)) _bool = m.CreateDelegate<Action<bool>>(target);
        else _event = m.CreateDelegate<Action<AnimationEvent>>(target);
    }

    public void Invoke(AnimationEvent e)
    {
        // The delegate keeps its target referenced, so a behaviour destroyed after binding has to
        // be skipped here.
        if (_target._destroyed) return;
        if (_none != null) _none();
        else if (_string != null) _string(e.String ?? "");
        else if (_int != null) _int(e.Int);
        else if (_float != null) _float(e.Float);
        else if (_bool != null) _bool(e.Int != 0);
        else _event?.Invoke(e);
    }

    static readonly Dictionary<(Type, string, int), MethodInfo?> Methods = new();
    /// <summary>
    /// Order matters: Find's wanted value is an index into this array (0 string, 1 int, 2 float).
    /// </summary>
    static readonly Type[] Supported = { typeof(string), typeof(int), typeof(float), typeof(bool), typeof(AnimationEvent) };

    /// <summary>Receivers of an event among the behaviours of <paramref name="owner"/>, in component order.
    /// Engine components are skipped: events are meant for game behaviours.</summary>
    public static EventInvoker[] Bind(SceneObject owner, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Function)) return Array.Empty<EventInvoker>();
        List<EventInvoker>? found = null;
        var engine = typeof(EventInvoker).Assembly;
        foreach (var c in owner._components)
        {
            if (c is not Behaviour b || b._destroyed || b.GetType().Assembly == engine) continue;
            var m = Find(b.GetType(), e);
            if (m == null) continue;
            (found ??= new List<EventInvoker>()).Add(new EventInvoker(b, m));
        }
        return found?.ToArray() ?? Array.Empty<EventInvoker>();
    }

    /// <summary>The method to call: one taking the event's argument when it carries one, else a parameterless one,
    /// else any supported one-argument overload; the most derived declaration wins.</summary>
    static MethodInfo? Find(Type type, AnimationEvent e)
    {
        // A zero number counts as no argument, but an empty string counts as one. With -1 no
        // overload matches, so a parameterless method ranks first.
        int wanted = e.String != null ? 0 : e.Float != 0 ? 2 : e.Int != 0 ? 1 : -1;
        var key = (type, e.Function, wanted);
        lock (Methods)
        {
            if (Methods.TryGetValue(key, out var cached)) return cached;
        }
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        // DeclaredOnly lists each level separately, which gives a true depth and also finds
        // private methods of base classes.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int depth = 0;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType, depth++)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != e.Function || m.ReturnType != typeof(void) || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                int rank;
                if (ps.Length == 0) rank = 1;
                else if (ps.Length == 1 && Array.IndexOf(Supported, ps[0].ParameterType) is var k && k >= 0 && !ps[0].ParameterType.IsByRef)
                    rank = k == wanted ? 0 : 2;
                else continue;
                // Kind outweighs depth: for a float event, a float overload two bases up ranks 2
                // and beats a parameterless method on the type itself, ranked 1000.
                rank = rank * 1000 + depth;
                if (rank < bestRank) { bestRank = rank; best = m; }
            }
        }
        // A null result is stored too, so a type without a receiver is searched once per key.
        lock (Methods) Methods[key] = best;
        return best;
    }
}
