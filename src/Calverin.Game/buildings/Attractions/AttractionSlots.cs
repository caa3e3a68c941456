using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Slot search shared by the attractions: a slot is free while its transform has no child.</summary>
public static class AttractionSlots
{
    /// <summary>The index of the first free slot, or -1 when every slot is taken (missing slots count as taken).</summary>
    public static int FirstFree(List<Transform> slots)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] != null && slots[i].ChildCount == 0) return i;
        return -1;
    }

    /// <summary>Makes the visitor's model a child of the slot at rest: zero position, no rotation, unit scale.</summary>
    public static void Place(Transform slot, CharsManager visitor)
    {
        var t = visitor.CacheTransform;
        if (t == null) return;
        t.SetParent(slot, false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Places the visitor in the first free slot: its 1-based number, or 0 when none is free.</summary>
    public static int PlaceInFirstFree(List<Transform> slots, CharsManager? visitor)
    {
        if (visitor == null || visitor.CacheTransform == null) return 0;
        int i = FirstFree(slots);
        if (i < 0) return 0;
        Place(slots[i], visitor);
        return i + 1;
    }
}
