using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Reports the press and the release of a hold-to-repeat button. The release always comes, also when the
/// pointer is let go outside the button or the button is hidden meanwhile.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NotCopied] public readonly UiEvent OnDown = new();
    [NotCopied] public readonly UiEvent OnUp = new();
    [NotCopied] bool _held;

    /// <summary>Makes <paramref name="button"/> a hold-to-repeat button reporting to <paramref name="down"/> and
    /// <paramref name="up"/>.</summary>
    public static HoldButton Attach(SceneObject button, Action down, Action up)
    {
        var hold = button.AddComponent<HoldButton>();
        hold.OnDown.AddListener(down);
        hold.OnUp.AddListener(up);
        return hold;
    }

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisabled() => Release();

    void Release()
    {
        if (!_held) return;
        _held = false;
        OnUp.Invoke();
    }
}
