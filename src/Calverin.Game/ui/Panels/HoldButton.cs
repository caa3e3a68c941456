using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Reports the press and the release of a hold-to-repeat button. The release always comes, also when the
/// pointer is let go outside the button or the button is hidden meanwhile.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NotCopied] public readonly UiEvent OnDown = new();
    [NotCopied] public readonly UiEvent OnUp = new();
    [NotCopied] bool _held;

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
