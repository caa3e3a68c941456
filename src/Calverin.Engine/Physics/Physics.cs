using System.Numerics;

namespace Calverin.Engine;

/// <summary>Ray queries against the enabled colliders on active objects. No simulation runs.</summary>
public static class Physics
{
    static readonly List<Collider> Colliders = new();
    static readonly List<RaycastHit> Scratch = new();

    /// <summary>The colliders rays can currently hit (enabled, on active objects), in no fixed order.</summary>
    public static IReadOnlyList<Collider> ActiveColliders => Colliders;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.
    /// Equal distances go to the collider enabled first. A ray starting inside a collider hits it at distance 0.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (!(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return false;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Eligible(c, layerMask)) continue;
            if (!c.IntersectRay(ray, out float d, out var n)) continue;
            if (found ? d >= best : d > best) continue;
            found = true;
            best = d;
            hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        Scratch.Clear();
        Collect(ray, maxDistance, layerMask, Scratch);
        var r = Scratch.ToArray();
        Scratch.Clear();
        return r;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        Scratch.Clear();
        Collect(ray, maxDistance, layerMask, Scratch);
        int n = Math.Min(Scratch.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = Scratch[i];
        Scratch.Clear();
        return n;
    }

    static void Collect(Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        if (!(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Eligible(c, layerMask) || !c.IntersectRay(ray, out float d, out var n) || d > maxDistance) continue;
            var h = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
            // insertion keeps equal distances in registry order
            int at = into.Count;
            while (at > 0 && into[at - 1].Distance > d) at--;
            into.Insert(at, h);
        }
    }

    static bool Eligible(Collider c, int mask) =>
        c.IsActiveAndEnabled && Layers.Contains(mask, c.SceneObject.Layer);

    // --- registry ------------------------------------------------------------

    internal static void Register(Collider c)
    {
        if (IsRegistered(c)) return;
        c._registryIndex = Colliders.Count;
        Colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        if (!IsRegistered(c)) { c._registryIndex = -1; return; }
        // order matters for ties, so shift rather than swap
        int i = c._registryIndex;
        Colliders.RemoveAt(i);
        for (int k = i; k < Colliders.Count; k++) Colliders[k]._registryIndex = k;
        c._registryIndex = -1;
    }

    static bool IsRegistered(Collider c)
    {
        int i = c._registryIndex;
        return i >= 0 && i < Colliders.Count && ReferenceEquals(Colliders[i], c);
    }

    internal static void Reset()
    {
        foreach (var c in Colliders) c._registryIndex = -1;
        Colliders.Clear();
        Scratch.Clear();
    }
}
