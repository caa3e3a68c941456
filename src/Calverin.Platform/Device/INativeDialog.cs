namespace Calverin.Platform;

/// <summary>The platform's native two-button dialog.</summary>
public interface INativeDialog
{
    /// <summary>Shows the dialog; <paramref name="onButton"/> gets 0 for the first button and 1 for the second, from the
    /// frame loop.</summary>
    void Show(string title, string body, string firstButton, string secondButton, Action<int> onButton);

    /// <summary>Dialogs shown and not answered yet, oldest first.</summary>
    IReadOnlyList<PendingDialog> Pending { get; }
}
