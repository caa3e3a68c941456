using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Ball games played on a model while a big enough group is inside; each game is an animator with the bool
/// "BallGameStart" whose object shows only while it plays.</summary>
public abstract class BallGamesController : Behaviour
{
    public static readonly int BallGameStart = AnimatorHash.Of("BallGameStart");

    public List<Animator> _ballGameAnimators = new();
    public bool _startAnimBalls;

    public void SetBallGamesChars()
    {
        foreach (var a in _ballGameAnimators)
            if (a != null) a.SceneObject.SetActive(true);
        foreach (var a in _ballGameAnimators)
            if (a != null) a.SetBool(BallGameStart, true);
        _startAnimBalls = true;
    }

    public void UnsetBallGamesChars()
    {
        foreach (var a in _ballGameAnimators)
            if (a != null && a.SceneObject.ActiveInHierarchy) a.SetBool(BallGameStart, false);
        foreach (var a in _ballGameAnimators)
            if (a != null) a.SceneObject.SetActive(false);
        _startAnimBalls = false;
    }
}
