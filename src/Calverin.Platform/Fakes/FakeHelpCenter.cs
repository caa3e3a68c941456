/*
 * Records help requests and announces each from the frame loop. Pending holds the latest one until
 * Dismiss clears it, while Requests keeps them all.
 */
namespace Calverin.Platform.Fakes;

public sealed class FakeHelpCenter : IHelpCenter
{
    public List<HelpCenterRequest> Requests { get; } = new();
    public HelpCenterRequest? Pending { get; private set; }
    public event Action<HelpCenterRequest>? Requested;

    public void Show(string startingText)
    {
        var request = new HelpCenterRequest { StartingText = startingText ?? "" };
        Requests.Add(request);
        Pending = request;
        Dispatcher.Post(() => Requested?.Invoke(request));
    }

    public void Dismiss() => Pending = null;
}
