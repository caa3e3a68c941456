namespace Calverin.Platform.Fakes;

/// <summary>Dialogs wait until the test answers them (<see cref="AnswerCurrent"/>), or are answered by
/// <see cref="AutoAnswer"/> after <see cref="AutoAnswerReply"/>.</summary>
public sealed class FakeNativeDialog : INativeDialog
{
    readonly List<PendingDialog> _pending = new();

    public IReadOnlyList<PendingDialog> Pending => _pending;
    public List<PendingDialog> Shown { get; } = new();

    /// <summary>When set, every dialog is answered with this button index.</summary>
    public int? AutoAnswer { get; set; }
    public FakeReply AutoAnswerReply { get; set; } = FakeReply.Now;

    public void Show(string title, string body, string firstButton, string secondButton, Action<int> onButton)
    {
        var dialog = new PendingDialog(title, body, firstButton, secondButton, (d, index) =>
        {
            _pending.Remove(d);
            if (index >= 0) Dispatcher.Post(() => onButton?.Invoke(index));
        });
        _pending.Add(dialog);
        Shown.Add(dialog);
        if (AutoAnswer is int answer) AutoAnswerReply.Schedule(() => dialog.Answer(answer));
    }

    public bool AnswerCurrent(int buttonIndex) => _pending.Count > 0 && _pending[0].Answer(buttonIndex);
}
