namespace Calverin.Engine;

/// <summary>Places the active children of its rect (sibling order is layout order). Layout runs lazily: late in
/// each frame, before hit tests and before drawing, or at once with <see cref="UiLayout.Resolve"/>.
/// A child's size comes from a <see cref="LayoutElement"/>, else a group or text on it, else its current size.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public Padding Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    [NotCopied] protected readonly List<UiRect> RectChildren = new();

    public UiRect? UiRect => Transform as UiRect;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>Lays out this group's children now.</summary>
    public void Apply()
    {
        if (Transform is not Calverin.Engine.UiRect) return;
        CollectChildren();
        Place();
    }

    protected abstract void Place();

    protected void CollectChildren()
    {
        RectChildren.Clear();
        var ch = Transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i] is not UiRect r || !r._owner.ActiveSelf || r._owner._destroyed) continue;
            if (UiLayout.Ignores(r)) continue;
            RectChildren.Add(r);
        }
    }

    internal override void OnAttached()
    {
        UiSystem.EnsureHooked();
        if (Transform is not Calverin.Engine.UiRect) Log.Error($"{GetType().Name} on {Name} needs a UI object");
    }

    protected override void OnEnabled() => UiLayout.Register(this);
    protected override void OnDisabled() => UiLayout.Unregister(this);
}
