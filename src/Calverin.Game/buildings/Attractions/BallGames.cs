using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Ball games on a model (the pool, the water scene): each game is an animator with the bool
/// "BallGameStart" whose object shows only while it plays.</summary>
public static class BallGames
{
    public static readonly int BallGameStart = AnimatorHash.Of("BallGameStart");

    public static void Start(List<Animator> games)
    {
        foreach (var a in games)
            if (a != null) a.SceneObject.SetActive(true);
        foreach (var a in games)
            if (a != null) a.SetBool(BallGameStart, true);
    }

    public static void Stop(List<Animator> games)
    {
        foreach (var a in games)
            if (a != null && a.SceneObject.ActiveInHierarchy) a.SetBool(BallGameStart, false);
        foreach (var a in games)
            if (a != null) a.SceneObject.SetActive(false);
    }
}
