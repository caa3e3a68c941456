using System.Reflection;

namespace Calverin.Engine;

/// <summary>Component types by simple or full name, over the engine, the game and every loaded assembly that
/// builds on the engine. Prefab files name their components this way.</summary>
public static class ComponentTypes
{
    static readonly object Sync = new();
    static Dictionary<string, Type>? _byFullName;
    static Dictionary<string, List<Type>>? _bySimpleName;
    static bool _hooked;

    /// <summary>The component type with this full or simple name; null when unknown or when a simple name is ambiguous.</summary>
    public static Type? Resolve(string name) => Resolve(name, out _);

    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(name)) { problem = "an empty component type name"; return null; }
        lock (Sync)
        {
            EnsureIndex();
            if (_byFullName!.TryGetValue(name, out var t)) return t;
            if (_bySimpleName!.TryGetValue(name, out var list))
            {
                if (list.Count == 1) return list[0];
                problem = $"component type \"{name}\" is ambiguous ({string.Join(", ", list.Select(x => x.FullName))}); use the full name";
                return null;
            }
        }
        problem = $"unknown component type \"{name}\"";
        return null;
    }

    static void EnsureIndex()
    {
        if (_byFullName is not null) return;
        if (!_hooked)
        {
            _hooked = true;
            // the game's assembly may not be loaded yet when the first prefab is read
            try { Assembly.Load("Calverin.Game"); } catch (Exception) { }
            AppDomain.CurrentDomain.AssemblyLoad += (_, _) => { lock (Sync) { _byFullName = null; _bySimpleName = null; } };
        }
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        var bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.FullName is { } full) byFull[full] = t;
                if (!bySimple.TryGetValue(t.Name, out var list)) bySimple[t.Name] = list = new List<Type>(1);
                if (!list.Contains(t)) list.Add(t);
            }
        }
        _byFullName = byFull;
        _bySimpleName = bySimple;
    }
}
