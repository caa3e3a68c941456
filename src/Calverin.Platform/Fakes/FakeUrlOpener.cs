namespace Calverin.Platform.Fakes;

/// <summary>Accepts and refuses like the local opener, and records instead of starting a browser.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.TryParse(url, out var uri))
        {
            Refused.Add(url);
            Calverin.Engine.Log.Error("Open URL refused, only https addresses are opened: " + SafeUrl.Describe(url));
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        return true;
    }
}
