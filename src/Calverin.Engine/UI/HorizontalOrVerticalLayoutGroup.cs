/*
 * Lays out children in a line along MainAxis, which a subclass sets to 0 for x or 1 for y, and
 * aligns them on the other axis. Everything is written once per axis number: Controls, Expands and
 * ChildSize pick the matching settings. The preferred sizes and both placement passes measure
 * children through ChildSize, so they agree on what a child takes up. Place expects the child list
 * to be filled already, as Apply does, whereas the preferred size getters fill it themselves.
 */
namespace Calverin.Engine;

/// <summary>A row or a column: children side by side with spacing, aligned by <see cref="LayoutGroup.ChildAlignment"/>.
/// With child size control the children get their preferred sizes plus a share of the surplus (force expand gives
/// every child a share); without it they keep their sizes and force expand spreads them over equal slots.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ControlChildWidth;
    public bool ControlChildHeight;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;

    protected abstract int MainAxis { get; }

    public override float PreferredWidth => PreferredAlong(0);
    public override float PreferredHeight => PreferredAlong(1);

    bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A controlled child is measured by its preferred size, since the group overwrites its rect;
    /// an uncontrolled one by the rect it already has.
    /// </summary>
    float ChildSize(UiRect c, int axis) =>
        Controls(axis) ? UiLayout.GetPreferredSize(c, axis) : (axis == 0 ? c.Size.X : c.Size.Y);

    float PreferredAlong(int axis)
    {
        CollectChildren();
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        int n = RectChildren.Count;
        // Sizes add up along the main axis, with spacing between children only; across it the
        // largest child decides.
        if (axis == MainAxis)
        {
            float sum = 0;
            for (int i = 0; i < n; i++) sum += ChildSize(RectChildren[i], axis);
            return pad + sum + (n > 1 ? Spacing * (n - 1) : 0);
        }
        float max = 0;
        for (int i = 0; i < n; i++) max = MathF.Max(max, ChildSize(RectChildren[i], axis));
        return pad + max;
    }

    protected override void Place()
    {
        var self = (UiRect)Transform;
        var size = self.Size;
        PlaceAlong(MainAxis, size);
        PlaceAcross(1 - MainAxis, size);
    }

    void PlaceAlong(int axis, System.Numerics.Vector2 size)
    {
        int n = RectChildren.Count;
        if (n == 0) return;
        float padStart = axis == 0 ? Padding.Left : Padding.Top;
        float inner = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        bool control = Controls(axis), expand = Expands(axis);
        float sum = 0, totalFlex = 0;
        for (int i = 0; i < n; i++)
        {
            sum += ChildSize(RectChildren[i], axis);
            totalFlex += Flex(RectChildren[i], axis, expand);
        }
        // What remains after children and gaps: an inner width of 300 with children of 100 and 50
        // and spacing 10 leaves 140. With equal weights each gets 70, so the slots are 170 and
        // 120. The value is negative when the children overflow.
        float surplus = inner - sum - Spacing * (n - 1);
        float align = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        bool share = surplus > 0 && totalFlex > 0;
        // When the surplus is shared out the slots fill the whole length, so alignment no longer
        // shifts the start. Otherwise the row moves as a block, and on overflow a factor of 0.5
        // makes it spill equally at both ends.
        float pos = padStart + (share ? 0 : surplus * align);
        for (int i = 0; i < n; i++)
        {
            var c = RectChildren[i];
            float childSize = ChildSize(c, axis);
            float slot = childSize + (share ? surplus * Flex(c, axis, expand) / totalFlex : 0);
            // A controlled child is stretched to its slot; an uncontrolled one keeps its size and
            // is aligned inside the slot.
            if (control) UiLayout.SetChildAlongAxis(c, axis, pos, slot);
            else UiLayout.SetChildAlongAxis(c, axis, pos + (slot - childSize) * align, childSize);
            pos += slot + Spacing;
        }
    }

    void PlaceAcross(int axis, System.Numerics.Vector2 size)
    {
        float padStart = axis == 0 ? Padding.Left : Padding.Top;
        float inner = axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        bool control = Controls(axis), expand = Expands(axis);
        float align = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        for (int i = 0; i < RectChildren.Count; i++)
        {
            var c = RectChildren[i];
            float s = ChildSize(c, axis);
            // Across the axis there is nothing to share, so any positive flexible value fills the
            // inner size whatever its weight. Other controlled children are capped at the inner
            // size, while uncontrolled ones may exceed it.
            if (control) s = expand || UiLayout.GetFlexible(c, axis) > 0 ? inner : MathF.Min(s, inner);
            UiLayout.SetChildAlongAxis(c, axis, padStart + (inner - s) * align, s);
        }
    }

    static float Flex(UiRect c, int axis, bool expand)
    {
        float f = UiLayout.GetFlexible(c, axis);
        // Force expand raises each weight to at least 1. Weights 0 and 3 become 1 and 3, so a
        // surplus of 80 is split into 20 and 60.
        return expand ? MathF.Max(f, 1) : f;
    }
}
