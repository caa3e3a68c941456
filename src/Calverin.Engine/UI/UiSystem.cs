/*
 * Turns the registered canvases into one flat list of draw items, and answers hit tests from that
 * same list. Rebuild picks the canvases that head a sorting group, sorts them back to front, and
 * Visit walks each group's tree, adding an item per enabled graphic with its clip, alpha and input
 * flags already worked out. RaycastCurrent reads the list from the end, so what is drawn last is
 * hit first. The lists are static and reused, and the reset handler registered with EngineSystems
 * empties them.
 */
using System.Numerics;

namespace Calverin.Engine;

/// <summary>The UI's per-frame state: the registered canvases, the draw list in draw order (back to front) and hit
/// tests against it. The desktop host calls <see cref="PrepareDraw"/> before drawing and walks <see cref="DrawList"/>.</summary>
public static class UiSystem
{
    /// <summary>
    /// Canvases keeps registration order and lasts until Unregister or Reset; Groups is scratch
    /// space that Rebuild refills.
    /// </summary>
    static readonly List<Canvas> Canvases = new();
    static readonly List<Canvas> Groups = new();
    static readonly List<UiDrawItem> Items = new(256);
    static long _sequence;
    static bool _hooked;
    static readonly Comparison<Canvas> BySorting = CompareSorting;

    /// <summary>The elements to draw this frame, back to front. Valid after <see cref="PrepareDraw"/>.</summary>
    public static IReadOnlyList<UiDrawItem> DrawList => Items;

    /// <summary>Resolves layouts and rebuilds the draw list.</summary>
    public static void PrepareDraw()
    {
        // Layouts go first because Rebuild reads the frames of the rects.
        UiLayout.Resolve();
        Rebuild();
    }

    /// <summary>The topmost element under a screen point that stops pointer rays, or null.
    /// Rebuilds the draw list first, so it sees changes made earlier in the frame.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        PrepareDraw();
        return RaycastCurrent(screen);
    }

    /// <summary>Hit test against the draw list as last built.</summary>
    internal static Graphic? RaycastCurrent(Vector2 p)
    {
        // Later items are drawn over earlier ones, so the first match from the end is the topmost.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var it = Items[i];
            if (!it.BlocksRaycasts || !it.Graphic.RaycastTarget) continue;
            // The list may be older than the destruction of a graphic, so that is checked again
            // here.
            if (it.Graphic._destroyed) continue;
            if (!it.ScreenRect.Contains(p)) continue;
            // A point must also lie in the clip: an item spanning x 0 to 200 under a mask spanning
            // 0 to 100 lets x 150 through to what is behind.
            if (it.HasClip && !it.ClipRect.Contains(p)) continue;
            return it.Graphic;
        }
        return null;
    }

    // --- registration ------------------------------------------------------

#pragma warning disable CA2255 // the UI hooks into the loop before any host runs a frame
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Initialize() => EnsureHooked();
#pragma warning restore CA2255

    internal static void EnsureHooked()
    {
        // Both the module initializer and Register come here; the flag keeps the handlers from
        // being registered twice. Reset leaves it set.
        if (_hooked) return;
        _hooked = true;
        EngineSystems.RegisterLateTick(LateTick);
        EngineSystems.RegisterReset(Reset);
    }

    internal static void Register(Canvas c)
    {
        EnsureHooked();
        // Registering again keeps the first order number, while a canvas that was unregistered in
        // between gets a new, higher one.
        if (Canvases.Contains(c)) return;
        c._order = ++_sequence;
        Canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => Canvases.Remove(c);

    static void LateTick() => UiLayout.Resolve();

    static void Reset()
    {
        Canvases.Clear();
        Groups.Clear();
        Items.Clear();
        _sequence = 0;
        UiLayout.Reset();
        EventSystem.ResetCurrent();
        FontLibrary.Reset();
        TextMesh3D.ResetRegistry();
        SpriteRenderer.ResetRegistry();
    }

    // --- draw list -----------------------------------------------------------

    static int CompareSorting(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        // a nested canvas with the same order draws over its parent
        c = Depth(a).CompareTo(Depth(b));
        // List.Sort is not stable, so the unique registration number decides the last ties and
        // keeps the order the same from frame to frame.
        return c != 0 ? c : a._order.CompareTo(b._order);
    }

    static int Depth(Component c)
    {
        int d = 0;
        for (var t = c.Transform._parent; t is not null; t = t._parent) d++;
        return d;
    }

    static void Rebuild()
    {
        // DrawList exposes this very list, so a Raycast made while walking it changes it under the
        // walker.
        Items.Clear();
        Groups.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c._destroyed || !c.IsActiveAndEnabled || c.Transform is not UiRect) continue;
            // A nested canvas that does not override sorting heads no group; Visit draws it within
            // its parent's group.
            if (c.IsRootCanvas || (c.OverrideSorting && !HiddenByAncestorCanvas(c))) Groups.Add(c);
        }
        if (Groups.Count > 1) Groups.Sort(BySorting);
        for (int g = 0; g < Groups.Count; g++)
        {
            var canvas = Groups[g];
            var rect = (UiRect)canvas.Transform;
            float scale = canvas.ScaleFactor;
            CanvasGroup.GetEffective(rect, out float alpha, out bool interactable, out bool blocks);
            Vector2 origin, s;
            Rect r;
            if (canvas.IsRootCanvas)
            {
                var size = Canvas.ScreenCanvasSize(scale);
                rect.GetFrame(out origin, out s, out r);
                // A root canvas covers the whole screen in canvas units, so this replaces the
                // rectangle GetFrame gave; origin and scale are kept.
                r = new Rect(0, 0, size.X, size.Y);
            }
            else rect.GetFrame(out origin, out s, out r);
            // Each group starts without a clip, so a canvas that overrides sorting is not cut by
            // masks above it.
            Visit(rect, canvas, scale, origin, s, r, false, default, alpha, interactable, blocks, true);
        }
    }

    /// <summary>
    /// A canvas with its own group is not reached through its ancestors' Visit, so a switched-off
    /// canvas above it has to be looked for here.
    /// </summary>
    static bool HiddenByAncestorCanvas(Canvas c)
    {
        for (var t = c.Transform._parent; t is not null; t = t._parent)
            if (t is UiRect r && r._canvas is not null && !r._canvas._destroyed && !r._canvas.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Adds an element's graphics before its children, so children draw over parents and later
    /// siblings over earlier ones. Clip, alpha and flags are passed by value, so changes reach the
    /// subtree but not the siblings.
    /// </summary>
    static void Visit(UiRect rect, Canvas sorting, float k, Vector2 origin, Vector2 scale, Rect own,
        bool hasClip, Rect clip, float alpha, bool interactable, bool blocks, bool isGroupRoot)
    {
        var o = rect._owner;
        if (!o.ActiveInHierarchy) return;
        if (!isGroupRoot && rect._canvas is not null && !rect._canvas._destroyed)
        {
            // A disabled canvas drops its whole subtree; one that overrides sorting is left to its
            // own group, or it would be drawn twice.
            if (!rect._canvas.Enabled || rect._canvas.OverrideSorting) return;
        }
        // the group root's groups were combined with those above it already
        if (!isGroupRoot) CanvasGroup.ApplyDown(o, ref alpha, ref interactable, ref blocks);

        var world = UiRect.ToWorld(own, origin, scale);
        // Canvas units become screen coordinates: with k = 2, x 10 and width 50 give 20 and 100.
        var screen = new Rect(world.X * k, world.Y * k, world.Width * k, world.Height * k);
        bool masks = false;
        bool showMaskGraphic = true;
        var comps = o._components;
        // Masks are gathered in a pass of their own, because a mask may come after the graphic
        // whose visibility it decides.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Mask m && m.Enabled && !m._destroyed)
            {
                masks = true;
                showMaskGraphic &= m.ShowMaskGraphic;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.Enabled || gr._destroyed) continue;
            var c = gr.Color * gr._tint;
            c.A *= alpha;
            // A graphic hidden by its mask is still added, with Visible false, and the hit test
            // does not look at Visible.
            Items.Add(new UiDrawItem
            {
                Graphic = gr,
                ScreenRect = screen,
                Scale = scale * k,
                HasClip = hasClip,
                ClipRect = clip,
                Color = c,
                GroupAlpha = alpha,
                Interactable = interactable,
                BlocksRaycasts = blocks,
                Visible = !masks || showMaskGraphic,
                SortingCanvas = sorting,
            });
        }
        // Done after the element's own graphics, so a mask clips its children and not itself.
        // Nested masks narrow: 0 to 100 within 50 to 150 leaves 50 to 100.
        if (masks)
        {
            clip = hasClip ? Rect.Intersect(clip, screen) : screen;
            hasClip = true;
        }
        var children = rect._children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child that is not a UiRect is skipped together with everything below it.
            if (children[i] is not UiRect child) continue;
            child.ComputeChild(own, origin, scale, out var co, out var cs, out var cr);
            Visit(child, sorting, k, co, cs, cr, hasClip, clip, alpha, interactable, blocks, false);
        }
    }
}
