namespace Calverin.Engine;

/// <summary>Base of the drawn UI elements: a colour and whether pointer rays stop on it.</summary>
public abstract class Graphic : Behaviour, IColorAnimatable
{
    Color _color = Color.White;
    [NotCopied] internal Color _tint = Color.White;

    public virtual Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>False lets pointer rays pass through this element.</summary>
    public bool RaycastTarget = true;

    /// <summary>The selectable transition's tint; drawn as <see cref="Color"/> times this.</summary>
    public Color Tint => _tint;

    public UiRect? UiRect => Transform as UiRect;

    /// <summary>The nearest canvas on this object or above.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t._parent)
                if (t is UiRect r && r._canvas is not null && !r._canvas._destroyed) return r._canvas;
            return null;
        }
    }

    /// <summary>Sizes the rect to the content's natural size where the element has one.</summary>
    public virtual void SetNativeSize() { }

    internal override void OnAttached()
    {
        UiSystem.EnsureHooked();
        if (Transform is not Calverin.Engine.UiRect) Log.Error($"{GetType().Name} on {Name} needs a UI object (create it with ui: true or under a UI parent)");
    }
}
