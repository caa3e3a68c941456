namespace Calverin.Engine;

/// <summary>Base of the interactive widgets: the interactable flag (combined with the canvas groups above), the state
/// transition on a target graphic, and <see cref="PointerDown"/>/<see cref="PointerUp"/> events for code that holds
/// (hold-to-repeat). A pointer down is raised only while interactable, and every raised down is followed by exactly one
/// up: on release anywhere, when a drag takes over, when the element is hidden and when the window loses focus.</summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    [NotCopied] Color _tintFrom = Color.White, _tintTo = Color.White;
    [NotCopied] float _tintTime = 1f;
    [NotCopied] bool _stateValid;
    [NotCopied] SelectionState _shown;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public SelectionTransition Transition = SelectionTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public SpriteState SpriteState;
    /// <summary>The graphic the transition acts on; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic;

    // listeners are added in code: a copy starts with none
    [NotCopied] public readonly UiEvent<PointerEventData> PointerDown = new();
    [NotCopied] public readonly UiEvent<PointerEventData> PointerUp = new();

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>The interactable flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    Graphic? Target
    {
        get
        {
            if (TargetGraphic is not null && !TargetGraphic._destroyed) return TargetGraphic;
            return GetComponent<Graphic>();
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ApplyState(false);
        PointerDown.Invoke(e);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!IsPointerDown) return;
        IsPointerDown = false;
        ApplyState(false);
        PointerUp.Invoke(e);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        ApplyState(false);
    }

    protected override void OnEnabled()
    {
        _stateValid = false;
        ApplyState(true);
    }

    protected override void OnDisabled()
    {
        IsPointerInside = false;
        var g = Target;
        if (g is not null) g._tint = Color.White;
        if (g is Image img) img._override = null;
    }

    protected override void OnFrame()
    {
        // canvas groups and the flag may change at any time: follow them
        ApplyState(false);
        if (_tintTime < 1f)
        {
            float dur = Colors.FadeDuration;
            _tintTime = dur <= 0 ? 1f : MathF.Min(1f, _tintTime + GameTime.UnscaledDeltaTime / dur);
            var g = Target;
            if (g is not null) g._tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
        }
    }

    void ApplyState(bool instant)
    {
        var state = CurrentState;
        if (_stateValid && state == _shown && !instant) return;
        _stateValid = true;
        _shown = state;
        var g = Target;
        if (g is null) return;
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
            {
                var c = state switch
                {
                    SelectionState.Highlighted => Colors.Highlighted,
                    SelectionState.Pressed => Colors.Pressed,
                    SelectionState.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                } * Colors.ColorMultiplier;
                _tintFrom = g._tint;
                _tintTo = c;
                if (instant || Colors.FadeDuration <= 0) { g._tint = c; _tintTime = 1f; }
                else _tintTime = 0f;
                if (g is Image im) im._override = null;
                break;
            }
            case SelectionTransition.SpriteSwap:
                g._tint = Color.White;
                if (g is Image img)
                    img._override = state switch
                    {
                        SelectionState.Highlighted => SpriteState.Highlighted,
                        SelectionState.Pressed => SpriteState.Pressed,
                        SelectionState.Disabled => SpriteState.Disabled,
                        _ => null,
                    };
                break;
            default:
                g._tint = Color.White;
                if (g is Image i2) i2._override = null;
                break;
        }
    }
}
