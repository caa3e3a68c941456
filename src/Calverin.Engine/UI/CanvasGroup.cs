namespace Calverin.Engine;

/// <summary>Alpha and pointer switches for a subtree. Nested groups multiply their alpha and AND their flags,
/// up to a group that ignores its parents. A disabled group has no effect.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes every selectable below non-interactable (they still block pointer rays).</summary>
    public bool Interactable = true;
    /// <summary>False lets pointer rays pass through the subtree.</summary>
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    internal bool Effective => Enabled && !_destroyed && _owner.ActiveInHierarchy;

    /// <summary>The combined group values for an element, from its own object up.</summary>
    public static void GetEffective(Transform element, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = element; t is not null; t = t._parent)
        {
            if (Apply(t._owner, ref alpha, ref interactable, ref blocksRaycasts)) return;
        }
    }

    /// <summary>True when no group above the element switches interaction off.</summary>
    public static bool AllowsInteraction(Transform element)
    {
        GetEffective(element, out _, out var i, out _);
        return i;
    }

    /// <summary>Walking down the tree: applies the groups on one object to the values from above.</summary>
    internal static void ApplyDown(SceneObject o, ref float alpha, ref bool interactable, ref bool blocks)
    {
        float a = 1f;
        bool i = true, b = true;
        if (Apply(o, ref a, ref i, ref b))
        {
            alpha = a; interactable = i; blocks = b;
        }
        else
        {
            alpha *= a; interactable &= i; blocks &= b;
        }
    }

    /// <summary>Applies the groups on one object; true when one of them ignores its parents.</summary>
    internal static bool Apply(SceneObject o, ref float alpha, ref bool interactable, ref bool blocks)
    {
        var comps = o._components;
        bool stop = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Effective) continue;
            alpha *= g._alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            stop |= g.IgnoreParentGroups;
        }
        return stop;
    }
}
