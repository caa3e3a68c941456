namespace Calverin.Platform;

/// <summary>The platform's game-services sign-in.</summary>
public interface IPlatformSignIn
{
    void Configure(SignInConfig config);

    /// <summary>Makes this the active social platform.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>Signs the local user in; the answer (success flag) comes from the frame loop, or never.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>A one-time code the backend exchanges for the platform account; "" while not signed in.
    /// Never log or show it.</summary>
    string GetServerAuthCode();
}
