using System.Reflection;
using System.Runtime.CompilerServices;

namespace Calverin.Engine;

/// <summary>Prefab templates from JSON files (format: assets/Models/README.md), and the resolvers prefab references use.</summary>
public static partial class Assets
{
    static readonly Dictionary<string, SceneObject> PrefabCache = new(StringComparer.Ordinal);
    static readonly HashSet<string> PrefabsBuilding = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, Func<string, object?>> AssetResolvers = new();
    static readonly Dictionary<Type, Func<string, object?>?> FoundResolvers = new();
    static readonly string[] PrefabExtensions = { ".json" };

    static readonly Dictionary<string, int> BuiltInLayers = new(StringComparer.Ordinal)
    {
        ["Default"] = 0, ["TransparentFX"] = 1, ["Ignore Raycast"] = 2, ["Water"] = 4, ["UI"] = 5,
    };

    [ModuleInitializer]
    internal static void RegisterPrefabReset() => EngineSystems.RegisterReset(ClearPrefabCache);

    /// <summary>Layer names of prefab files to layer numbers, -1 for an unknown name. The physics layer table plugs in here;
    /// the default knows the built-in names ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI").</summary>
    public static Func<string, int> LayerResolver { get; set; } = DefaultLayer;

    static int DefaultLayer(string name) => BuiltInLayers.TryGetValue(name, out var l) ? l : -1;

    /// <summary>The template of the prefab at a resource path without extension (for example "Models/Examples/Palm"):
    /// never active, no lifecycle calls; <see cref="EngineObject.Instantiate{T}"/> makes live copies. Cached by path.
    /// A missing file gives null and an error line; bad entries are logged and skipped.</summary>
    public static SceneObject? LoadPrefab(string path) => LoadPrefab(path, reportMissing: true);

    /// <summary>True when a prefab file exists at the path (for first-try lookups that must not log).</summary>
    public static bool PrefabExists(string path) => PrefabFile(path) is not null;

    internal static SceneObject? LoadPrefab(string path, bool reportMissing)
    {
        var key = NormalizeAssetPath(path);
        lock (PrefabCache)
        {
            if (PrefabCache.TryGetValue(key, out var cached) && !cached._destroyed) return cached;
        }
        var file = PrefabFile(key);
        if (file is null)
        {
            if (reportMissing) Log.Error($"Prefab not found: {path}");
            return null;
        }
        if (!PrefabsBuilding.Add(key))
        {
            Log.Error($"Prefab {path} includes itself");
            return null;
        }
        try
        {
            var issues = new List<PrefabIssue>();
            var root = PrefabReader.Read(key, file, issues, r => { lock (PrefabCache) PrefabCache[key] = r; });
            foreach (var issue in issues) Log.Error(issue.ToString());
            return root;
        }
        finally { PrefabsBuilding.Remove(key); }
    }

    internal static bool IsPrefabBuilding(string path) => PrefabsBuilding.Contains(NormalizeAssetPath(path));

    internal static string NormalizeAssetPath(string path)
    {
        var p = (path ?? "").Trim().Replace('\\', '/').TrimStart('/');
        if (p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p = p[..^5];
        return p;
    }

    internal static string? PrefabFile(string path)
    {
        var key = NormalizeAssetPath(path);
        return key.Length == 0 ? null : ResolveFile(key, PrefabExtensions);
    }

    static void ClearPrefabCache()
    {
        lock (PrefabCache) PrefabCache.Clear();
    }

    // --- asset references ------------------------------------------------------

    /// <summary>Lets prefab fields of type <typeparamref name="T"/> name an asset ("asset:Path/To/It").
    /// Without a registration, a public static <c>Assets.Load…(string)</c> returning the type is used.</summary>
    public static void RegisterAssetResolver<T>(Func<string, T?> resolver) where T : class
    {
        lock (AssetResolvers)
        {
            AssetResolvers[typeof(T)] = p => resolver(p);
            FoundResolvers.Clear();
        }
    }

    internal static Func<string, object?>? AssetResolverFor(Type type)
    {
        lock (AssetResolvers)
        {
            if (FoundResolvers.TryGetValue(type, out var found)) return found;
            found = FindResolver(type);
            FoundResolvers[type] = found;
            return found;
        }
    }

    static Func<string, object?>? FindResolver(Type type)
    {
        if (AssetResolvers.TryGetValue(type, out var exact)) return exact;
        foreach (var (t, r) in AssetResolvers)
            if (type.IsAssignableFrom(t)) return r;
        MethodInfo? best = null;
        foreach (var m in typeof(Assets).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (!m.Name.StartsWith("Load", StringComparison.Ordinal) || m.Name == nameof(LoadText) || m.Name == nameof(LoadPrefab)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 || ps[0].ParameterType != typeof(string) || ps.Skip(1).Any(p => !p.HasDefaultValue)) continue;
            if (m.ContainsGenericParameters || m.ReturnType == typeof(string) || m.ReturnType == typeof(object) || !type.IsAssignableFrom(m.ReturnType)) continue;
            if (best is null || m.ReturnType == type) best = m;
        }
        if (best is null) return null;
        var rest = best.GetParameters().Skip(1).Select(p => p.DefaultValue).ToArray();
        return p => best.Invoke(null, new object?[] { p }.Concat(rest).ToArray());
    }
}
