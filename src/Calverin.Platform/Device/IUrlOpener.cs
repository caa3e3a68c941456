namespace Calverin.Platform;

/// <summary>Opens a web page in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> when it is an https address (see <see cref="SafeUrl"/>); anything else is
    /// refused with an error line. Returns whether the browser was asked to open it.</summary>
    bool OpenUrl(string url);
}
