/*
 * Carries a login answer; the id starts empty rather than null.
 */
namespace Calverin.Platform;

public sealed class LoginResult
{
    public string PlayerId = "";
    public bool NewlyCreated;
}
