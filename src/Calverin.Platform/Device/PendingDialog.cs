using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>A two-button dialog waiting for the player. The UI draws it and calls <see cref="Answer"/>; the game's
/// callback then runs from the frame loop.</summary>
public sealed class PendingDialog
{
    readonly Action<PendingDialog, int> _answered;

    internal PendingDialog(string title, string body, string firstButton, string secondButton, Action<PendingDialog, int> answered)
    {
        Title = title ?? "";
        Body = body ?? "";
        FirstButton = firstButton ?? "";
        SecondButton = secondButton ?? "";
        _answered = answered;
    }

    public string Title { get; }
    public string Body { get; }
    public string FirstButton { get; }
    public string SecondButton { get; }
    public bool IsAnswered { get; private set; }

    /// <summary>0 for the first button, 1 for the second. A second answer or another index is refused.</summary>
    public bool Answer(int buttonIndex)
    {
        if (IsAnswered || buttonIndex is < 0 or > 1)
        {
            Log.Error($"Dialog \"{Title}\": answer {buttonIndex} refused");
            return false;
        }
        IsAnswered = true;
        _answered(this, buttonIndex);
        return true;
    }

    /// <summary>Takes the dialog away unanswered (its question no longer matters); no callback runs.</summary>
    public void Dismiss()
    {
        if (IsAnswered) return;
        IsAnswered = true;
        _answered(this, -1);
    }
}
