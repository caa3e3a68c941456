namespace Calverin.Game;

/// <summary>On a pool model: its ball games.</summary>
public class PoolController : BallGamesController
{
}
