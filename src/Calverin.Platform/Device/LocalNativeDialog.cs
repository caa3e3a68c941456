namespace Calverin.Platform;

/// <summary>The desktop has no native dialog: the game's UI draws <see cref="Current"/> and answers it.</summary>
public sealed class LocalNativeDialog : INativeDialog
{
    readonly List<PendingDialog> _pending = new();

    public IReadOnlyList<PendingDialog> Pending => _pending;

    /// <summary>The dialog to draw now, or null.</summary>
    public PendingDialog? Current => _pending.Count > 0 ? _pending[0] : null;

    public void Show(string title, string body, string firstButton, string secondButton, Action<int> onButton)
    {
        ServiceLog.Debug($"Dialog \"{title}\" [{firstButton}] [{secondButton}]");
        _pending.Add(new PendingDialog(title, body, firstButton, secondButton, (d, index) =>
        {
            _pending.Remove(d);
            if (index >= 0) Dispatcher.Post(() => onButton?.Invoke(index));
        }));
    }
}
