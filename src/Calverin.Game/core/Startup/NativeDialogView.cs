/*
 * Polls the platform's pending dialogs each frame and mirrors the first unanswered one into the
 * panel. The shown dialog is the only state: texts and visibility change only when a different
 * dialog takes its place. A button press answers that dialog with 0 or 1, then refreshes at once.
 */
using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>Draws the platform's native two-button dialog, which the desktop lacks, as a modal in the game's UI: the
/// oldest unanswered dialog with its title, body and buttons as given; a button answers it.</summary>
public class NativeDialogView : Behaviour
{
    public SceneObject? _root;
    public Text? _title;
    public Text? _body;
    public Button? _firstButton;
    public Button? _secondButton;
    public Text? _firstLabel;
    public Text? _secondLabel;

    [NotCopied] PendingDialog? _shown;

    /// <summary>The dialog on screen, or null.</summary>
    public PendingDialog? Shown => _shown;

    protected override void OnCreated()
    {
        if (_firstButton != null) _firstButton.OnClick.AddListener(AnswerFirst);
        if (_secondButton != null) _secondButton.OnClick.AddListener(AnswerSecond);
        // Refresh returns early while nothing is pending, so a panel left active in the scene
        // would stay visible without this.
        if (_root != null) _root.SetActive(false);
    }

    void AnswerFirst() => Answer(0);
    void AnswerSecond() => Answer(1);

    void Answer(int button)
    {
        var dialog = _shown;
        // Drops a press when nothing is shown or the dialog already has its answer.
        if (dialog == null || dialog.IsAnswered) return;
        dialog.Answer(button);
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        var pending = Services.Dialog.Pending;
        PendingDialog? current = null;
        for (int i = 0; i < pending.Count; i++)
        {
            // Answered entries can still be listed: with answered, open A, open B, the panel shows
            // A.
            if (pending[i].IsAnswered) continue;
            current = pending[i];
            break;
        }
        // Compares identity, so a repeated question with equal texts still counts as new.
        if (ReferenceEquals(current, _shown)) return;
        _shown = current;
        if (current != null)
        {
            if (_title != null) _title.Value = current.Title;
            if (_body != null) _body.Value = current.Body;
            if (_firstLabel != null) _firstLabel.Value = current.FirstButton;
            if (_secondLabel != null) _secondLabel.Value = current.SecondButton;
        }
        if (_root != null) _root.SetActive(current != null);
    }

    protected override void OnDestroyed()
    {
        if (_firstButton != null) _firstButton.OnClick.RemoveListener(AnswerFirst);
        if (_secondButton != null) _secondButton.OnClick.RemoveListener(AnswerSecond);
    }
}
