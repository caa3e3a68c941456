using Calverin.Engine;

namespace Calverin.Game;

/// <summary>A waypoint of the car and visitor paths. Its flags tell an arriving car or visitor what the point is; a
/// decision point raises its event with the visitor whose walk ended here.</summary>
public class WaypointScript : Behaviour
{
    /// <summary>A visitor whose path ends here raises the decision event.</summary>
    public bool _pointDecision;
    /// <summary>The point in front of a business booth: an arriving visitor is at the business.</summary>
    public bool _businessTicketBooth;
    /// <summary>The service point of a gate booth.</summary>
    public bool _gatesTicketBooth;
    /// <summary>A standing place of a gate queue.</summary>
    public bool _gatesQueueTicketBooth;
    /// <summary>A place or point the tutorial waits for.</summary>
    public bool _tutorialPoint;
    [NotCopied] public PointDecisionEvent _pointDecisionEvent = new();
    /// <summary>When set, the decision event runs the visitors' decision step.</summary>
    public UnitController? _unitController;
    /// <summary>On a parking place: where the car's visitors get out (and where its driver walks back to).</summary>
    public SceneObject? _TargetCharsGameObject;
    /// <summary>The circular progress bar of a gate booth.</summary>
    public SpriteRenderer? _gatesProgressBar;
    public ParkingPlacesBlock _parkingPlacesBlock;
    /// <summary>The sound a visitor plays at this booth.</summary>
    public AudioSource? _audioSource;

    protected override void OnStarted()
    {
        if (_unitController != null) _pointDecisionEvent.AddListener(UnitController.PointDecisionController);
    }

    /// <summary>Raises the decision event with the visitor whose walk ended here.</summary>
    public void PointDecisionEventInvoke(CharsManager charsManager) => _pointDecisionEvent.Invoke(charsManager);
}
