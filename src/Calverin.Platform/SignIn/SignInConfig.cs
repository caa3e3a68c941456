/*
 * Holds init-only sign-in options; the defaults request a server auth code with the single scope
 * "profile".
 */
namespace Calverin.Platform;

/// <summary>The platform sign-in client's configuration.</summary>
public sealed record SignInConfig
{
    public bool RequestServerAuthCode { get; init; } = true;
    public bool ForceRefresh { get; init; }
    public IReadOnlyList<string> Scopes { get; init; } = new[] { "profile" };
    public bool DebugLog { get; init; }
}
