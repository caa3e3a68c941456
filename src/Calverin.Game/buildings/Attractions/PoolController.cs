using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On a pool model: its ball games, started for a big group and stopped after it.</summary>
public partial class PoolController
{
    public List<Animator> _ballGameAnimators = new();
    public bool _startAnimBalls;

    public void SetBallGamesChars()
    {
        BallGames.Start(_ballGameAnimators);
        _startAnimBalls = true;
    }

    public void UnsetBallGamesChars()
    {
        BallGames.Stop(_ballGameAnimators);
        _startAnimBalls = false;
    }
}
