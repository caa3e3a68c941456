namespace Calverin.Platform;

/// <summary>How the local platform sign-in answers.</summary>
public enum SignInMode
{
    Succeed,
    Fail,
    Never,
}
