using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>One food-court shop: its group, its own work timer and its own circular bar over the shop.</summary>
public class FoodCourtOneShopController : Behaviour
{
    /// <summary>Seat places of one shop: shop s owns the places 12s to 12s + 11 of the food court.</summary>
    public const int PlacesPerShop = 12;

    /// <summary>A group is assigned to the shop.</summary>
    [NotCopied] public bool _currentBusy;
    /// <summary>The shop's work phase has started.</summary>
    [NotCopied] public bool _foodCourtShopStartPause;
    /// <summary>The shop's group has arrived (set by the visitors).</summary>
    [NotCopied] public bool _currentStartIteration;
    public SpriteRenderer? _progressBarSprite;
    [NotCopied] public double _oneProgressbarChunk;
    [NotCopied] public int _oneProgressbarChunkIndex;
    [NotCopied] public double _workingQueueTimeDelay;
    [NotCopied] public double _workingQueueTime;
    [NotCopied] public double _workingExtractTimeDelay;

    public bool ProgressBarShowing => _progressBarSprite != null && _progressBarSprite.Enabled;

    public void ChangeCircleProgressBarState(bool state)
    {
        if (_progressBarSprite != null) _progressBarSprite.Enabled = state;
    }

    public void SetCircleProgressBarChunk(int chunk) =>
        _oneProgressbarChunkIndex = BusinessWorkController.ShowBarStep(_progressBarSprite, chunk, circle: true);

    /// <summary>Free again: run by the visitors when the shop's last visitor has left.</summary>
    public void ResetFoodCourtShopState()
    {
        _currentBusy = false;
        _currentStartIteration = false;
        _foodCourtShopStartPause = false;
        _workingQueueTimeDelay = 0;
        _workingExtractTimeDelay = 0;
        _oneProgressbarChunkIndex = 0;
        _oneProgressbarChunk = 0;
    }
}
