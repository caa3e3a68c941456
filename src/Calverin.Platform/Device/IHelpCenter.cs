namespace Calverin.Platform;

/// <summary>The support service's help-center screen.</summary>
public interface IHelpCenter
{
    void Show(string startingText);

    /// <summary>The screen to show, or null; the UI clears it with <see cref="Dismiss"/>.</summary>
    HelpCenterRequest? Pending { get; }

    void Dismiss();

    /// <summary>Raised (from the frame loop) when a screen is asked for.</summary>
    event Action<HelpCenterRequest>? Requested;
}
