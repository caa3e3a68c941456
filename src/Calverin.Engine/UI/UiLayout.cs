using System.Numerics;

namespace Calverin.Engine;

/// <summary>Resolves layout groups and size fitters. It runs late in every frame, before the event system's hit
/// tests and before drawing (a pass is a few arithmetic steps per child, so it simply runs again rather than
/// tracking changes); call <see cref="Resolve"/> to have positions at once after changing children.</summary>
public static class UiLayout
{
    static readonly List<LayoutGroup> GroupList = new();
    static readonly List<ContentSizeFitter> FitterList = new();
    static readonly Comparison<Component> Shallowest = (a, b) => DepthOf(a).CompareTo(DepthOf(b));
    static readonly Comparison<Component> Deepest = (a, b) => DepthOf(b).CompareTo(DepthOf(a));
    static bool _resolving;

    internal static void Register(LayoutGroup g) { UiSystem.EnsureHooked(); if (!GroupList.Contains(g)) GroupList.Add(g); }
    internal static void Unregister(LayoutGroup g) { GroupList.Remove(g); }
    internal static void Register(ContentSizeFitter f) { UiSystem.EnsureHooked(); if (!FitterList.Contains(f)) FitterList.Add(f); }
    internal static void Unregister(ContentSizeFitter f) { FitterList.Remove(f); }

    internal static void Reset()
    {
        GroupList.Clear();
        FitterList.Clear();
    }

    static int DepthOf(Component c)
    {
        int d = 0;
        for (var t = c.Transform._parent; t is not null; t = t._parent) d++;
        return d;
    }

    /// <summary>Fitters first (deepest first, so a parent's preferred size sees its children's), then groups
    /// (outermost first, so inner groups place their children inside sizes already set).</summary>
    public static void Resolve()
    {
        if (_resolving) return;
        _resolving = true;
        try
        {
            if (FitterList.Count > 1) SortBy(FitterList, Deepest);
            if (GroupList.Count > 1) SortBy(GroupList, Shallowest);
            for (int i = 0; i < FitterList.Count; i++)
            {
                var f = FitterList[i];
                if (f.IsActiveAndEnabled) f.Apply();
            }
            for (int i = 0; i < GroupList.Count; i++)
            {
                var g = GroupList[i];
                if (g.IsActiveAndEnabled) g.Apply();
            }
        }
        finally { _resolving = false; }
    }

    static void SortBy<T>(List<T> list, Comparison<Component> cmp) where T : Component
    {
        // insertion sort: stable, allocation-free, and the lists are short and mostly sorted already
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && cmp(list[j], x) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    /// <summary>The size a layout reads for an element: a layout element's override, else another layout element
    /// component (a group or a text), else the rect's current size.</summary>
    public static float GetPreferredSize(UiRect rect, int axis)
    {
        var comps = rect._owner._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.Enabled && !le._destroyed)
            {
                float v = axis == 0 ? le.PreferredWidthOverride : le.PreferredHeightOverride;
                if (v >= 0) return v;
            }
        }
        float own = GetOwnPreferredSize(rect, axis);
        return own >= 0 ? own : (axis == 0 ? rect.Size.X : rect.Size.Y);
    }

    /// <summary>The preferred size from a group or text on the object; -1 when it has none.</summary>
    internal static float GetOwnPreferredSize(UiRect rect, int axis)
    {
        var comps = rect._owner._components;
        float best = -1;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is LayoutElement) continue;
            if (comps[i] is Behaviour b && (!b.Enabled || b._destroyed)) continue;
            best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        }
        return best;
    }

    internal static float GetFlexible(UiRect rect, int axis)
    {
        var comps = rect._owner._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.Enabled && !le._destroyed)
                return MathF.Max(0, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
        return 0;
    }

    internal static bool Ignores(UiRect rect)
    {
        var comps = rect._owner._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.Enabled && !le._destroyed && le.IgnoreLayout) return true;
        return false;
    }

    /// <summary>Places a child along one axis at a distance from the parent's left (x) or top (y) edge.
    /// The child is anchored at the parent's top-left corner.</summary>
    internal static void SetChildAlongAxis(UiRect child, int axis, float pos, float size)
    {
        if (axis == 0)
        {
            child.AnchorMin.X = 0; child.AnchorMax.X = 0;
            child.SizeDelta.X = size;
            child.AnchoredPosition.X = pos + size * child.Pivot.X;
        }
        else
        {
            child.AnchorMin.Y = 1; child.AnchorMax.Y = 1;
            child.SizeDelta.Y = size;
            child.AnchoredPosition.Y = -pos - size * (1 - child.Pivot.Y);
        }
    }

    internal static Vector2 CurrentSize(UiRect r) => r.Size;
}
