namespace Calverin.Game;

/// <summary>On a water-scene model: its ball games.</summary>
public class WaterSceneController : BallGamesController
{
}
