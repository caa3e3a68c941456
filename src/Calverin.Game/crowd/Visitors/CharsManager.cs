using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;
using Hollenby;

namespace Calverin.Game;

/// <summary>The plain controller of one visitor: its model's parts, its decision state, its walk, and the services and
/// activities it goes through. The frame driver ticks it; the queues, the work cycle and the booths move it.</summary>
public partial class CharsManager
{
    /// <summary>Shortest pace (seconds per unit of walk): a speed card or the bot factor can push the pace below
    /// zero, and a walk must never take negative time.</summary>
    public const float MinCharsPace = 1e-4f;

    /// <summary>The pooled model; the key of the visitor in the frame driver's map.</summary>
    public Transform? CacheTransform;
    public SceneObject? ChildModel;
    /// <summary>The swimwear model, shown at the aqua park and the pool.</summary>
    public SceneObject? ChildModelUndressed;
    public Animator? AnimatorModel;
    public Animator? AnimatorModelUndressed;
    public ParticleSystem? _businessMovingParticleSystem;
    public ParticleSystem? _moneyGenerateParticleSystem;
    /// <summary>The visitor's own floating money text.</summary>
    public MoneyCrystalTextGameObjectController? _moneyGenerate3DText;
    public SceneObject? _charEmoticonsGameObject;
    public ChangeEmoticonsAnimation? _charEmoticonsController;
    public BatchedParticleEmitter? _batchedParticleEmitter;
    public CharsResetAdditionalItems? _charsResetAdditionalItems;

    public UnitClass _unitClass = new();
    /// <summary>The business (or toilet) the visitor is going to or is at.</summary>
    public BusinessObjectClass? BusinessObjectClass;
    public int CurrentBusinessId;
    public List<int> BusinessCharSee = new();
    public bool WasInToilet;
    public bool NotDestroy;
    public bool CarReturnChar;
    public SceneObject? CarReturnCharGameObject;
    public CarObject CarObject;
    public bool OnBus;
    public SceneObject? targetGameObject;
    /// <summary>Dropped back to the pool: the controller is inert until its model is handed out again.</summary>
    public bool Dropped;

    /// <summary>The current walk: the points to walk through (the business queues put the visitor's own object first).
    /// Shared with the route tables, never changed in place: a new walk assigns a new list.</summary>
    public IReadOnlyList<SceneObject?>? _waypointsPath;
    /// <summary>The points of the current walk: the first <see cref="_waypointsCount"/> entries (the buffer only grows).</summary>
    public Vector3[] _waypointsArray = Array.Empty<Vector3>();
    public int _waypointsCount;
    public float _routeDuration;
    public SceneObject? _peekLastGameObject;
    public bool _startEvent = true;
    public float _startTime;
    public float _startTimeMax;
    public float _startDelay;
    public float _startDelayTimer;
    public bool _needKillMovingTween;
    public bool _queueRebuildFinish;
    PathHandle _walk;

    // gates
    /// <summary>Set from reaching a booth's queue place until leaving the booth.</summary>
    public bool InGatesQueue;
    public Transform? TargetsGatesQueuePlaces;
    /// <summary>Id of the booth the visitor chose.</summary>
    public int GatesTicketsBoothSelectedID;
    /// <summary>Key of the booth queue the visitor chose (entry of the active-booth list).</summary>
    public int GatesTicketsBoothSelectedQueueID;
    public bool _inGatesTicketsBooth;
    public double _gatesTicketsBoothTimer;
    public double _gatesTicketsBoothMaxTimer;
    public SpriteRenderer? _gatesProgressBar;
    public AudioSource? _audioSource;
    public bool _moneyGatesPlayAnim;
    public double _oneProgressbarChunk;
    public int _oneProgressbarChunkIndex;
    public bool _oneProgressbarChunkTimerCheck;
    public double _oneProgressbarChunkTimer;

    // business
    /// <summary>1-based place in the drawn queue line; 0 while it has none.</summary>
    public int _placeInBusinessQueue;
    public bool UserDeleteFromQueue;
    public bool _moneyBusinessPlayAnim;
    public bool _movingToBusiness;
    public bool _movingFromBusiness;
    public int FoodCourtID = -1;
    public int FoodCourtPlaceID = -1;
    /// <summary>The last of a loaded group starts the business's work once it is inside.</summary>
    public bool _allowStartBusinessWorkIteration;
    /// <summary>The last of a group out lets the next group in once it is outside.</summary>
    public bool _allowStartNextBusinessIteration;

    // toilet
    /// <summary>The visitor stands in (or walks along) the toilet's drawn line.</summary>
    public bool _userInToiletQueue;
    /// <summary>The visitor has reached the toilet's queue and waits for a cabin.</summary>
    public bool _userInToilet;
    public bool _userInToiletCabinEnter;
    public bool _userInToiletCabin;
    public int _toiletProgressBarID;
    public double _toiletTimer;

    public CharsManager() { }

    public CharsManager(Transform model)
    {
        CacheTransform = model;
    }

    /// <summary>The visitor's walk tween is running.</summary>
    public bool IsMovingTween => _walk.IsActive;

    /// <summary>Stops the visitor's walk without its end step.</summary>
    public void KillMovingTween()
    {
        _walk.Kill();
        _walk = default;
    }

    /// <summary>Resets the visitor on its model and binds the model's parts by their names.</summary>
    public virtual void InitChar()
    {
        CurrentBusinessId = 0;
        _movingToBusiness = false;
        _movingFromBusiness = false;
        BusinessCharSee.Clear();
        FoodCourtID = -1;
        CarReturnCharGameObject = null;
        _startDelay = 0;
        _startDelayTimer = 0;
        OnBus = false;
        WasInToilet = false;
        CarReturnChar = false;
        _placeInBusinessQueue = 0;
        _queueRebuildFinish = false;
        _gatesTicketsBoothTimer = 0;
        _gatesTicketsBoothMaxTimer = 0;
        _inGatesTicketsBooth = false;
        InGatesQueue = false;
        _userInToilet = false;
        _userInToiletQueue = false;
        _userInToiletCabinEnter = false;
        _userInToiletCabin = false;
        _allowStartBusinessWorkIteration = false;
        _allowStartNextBusinessIteration = false;
        KillMovingTween();
        var model = CacheTransform;
        if (model == null) return;
        _batchedParticleEmitter = model.SceneObject.GetComponent<BatchedParticleEmitter>();
        _charsResetAdditionalItems = model.SceneObject.GetComponent<CharsResetAdditionalItems>();
        for (int i = 0; i < model.ChildCount; i++)
        {
            var child = model.GetChild(i);
            var name = child.SceneObject.Name;
            if (name.Contains("_Model_undressed", StringComparison.Ordinal)) ChildModelUndressed = child.SceneObject;
            else if (name.Contains("_Model", StringComparison.Ordinal)) ChildModel = child.SceneObject;
            else if (name.Contains("CharTeleport", StringComparison.Ordinal))
            {
                var fx = child.Find("FX");
                _businessMovingParticleSystem = fx != null ? fx.SceneObject.GetComponent<ParticleSystem>() : child.SceneObject.GetComponentInChildren<ParticleSystem>(true);
            }
            else if (name.Contains("MoneyGet", StringComparison.Ordinal))
            {
                _moneyGenerateParticleSystem = child.SceneObject.GetComponent<ParticleSystem>();
                _moneyGenerate3DText = child.SceneObject.GetComponentInChildren<MoneyCrystalTextGameObjectController>(true);
            }
            else if (name.Contains("CharsEmoticons", StringComparison.Ordinal))
            {
                _charEmoticonsGameObject = child.SceneObject;
                _charEmoticonsController = child.SceneObject.GetComponent<ChangeEmoticonsAnimation>();
            }
        }
        SetModelsStatus(true);
        AnimatorModel = ChildModel != null ? ChildModel.GetComponentInChildren<Animator>(true) : null;
        AnimatorModelUndressed = ChildModelUndressed != null ? ChildModelUndressed.GetComponentInChildren<Animator>(true) : null;
        DeActivateEmoticons();
        SetIdleAnim();
    }

    // --- choosing a walk --------------------------------------------------------

    /// <summary>Walks <paramref name="path"/>, from the next frame.</summary>
    public void SelectRouteParking(List<SceneObject> path)
    {
        _waypointsPath = path;
        ResetPathData();
    }

    /// <summary>The next walk in the park: to business (or exit) <paramref name="businessId"/>, or inside it.</summary>
    public virtual void SelectPath(int businessId, bool insideBusinessRoute)
    {
        if (insideBusinessRoute)
        {
            SetIdleAnim();
            if (PathfindingTargetController.WaypointsInsideBusiness.TryGetValue(businessId, out var inside)) _waypointsPath = inside;
        }
        else
        {
            if (BusinessObjectClass != null) SetAnimWalk();
            if (CurrentBusinessId <= 0)
            {
                if (PathfindingTargetController.WaypointsFestInChars.TryGetValue(businessId, out var ins) && ins.Count > 0)
                    _waypointsPath = ins[Rng.Range(0, ins.Count)];
            }
            else if (PathfindingTargetController.WaypointsFestOutChars.TryGetValue(CurrentBusinessId, out var byNext))
            {
                if (!byNext.TryGetValue(businessId, out var outs) || outs.Count == 0)
                {
                    Log.Info("Seleccted NextBusiness " + businessId);
                    Log.Error("====== waypointsBusiness " + businessId);
                }
                else _waypointsPath = outs[Rng.Range(0, outs.Count)];
            }
        }
        CurrentBusinessId = businessId;
        ResetPathData();
    }

    /// <summary>The walk from the visitor's booth into the park.</summary>
    public void SelectPathFromGatesTicketsBooth()
    {
        if (PathfindingTargetController.routesInCharsParkingFromTicketsBoothRoutes.TryGetValue(GatesTicketsBoothSelectedID, out var path))
            _waypointsPath = path;
        ResetPathData();
    }

    /// <summary>Arms walking along <see cref="_waypointsPath"/> again.</summary>
    public virtual void ResetPathData()
    {
        _startEvent = true;
        _startTime = 0;
        _startTimeMax = 0;
    }

    // --- walking ---------------------------------------------------------------

    public virtual void StartMovingDelay()
    {
        if (_startDelay <= 0) return;
        _startDelayTimer += GameTime.DeltaTime;
        if (_startDelayTimer < _startDelay) return;
        _startDelay = 0;
        _startDelayTimer = 0;
        ResetPathData();
    }

    public virtual void OnUpdateMoving()
    {
        if (Dropped || CacheTransform == null || !CacheTransform.SceneObject.ActiveSelf) return;
        var player = PlayerController.instance;
        if (player != null && player._userData.CurrentTutorialBlockedCharsBehaviour) return;
        if (!_startEvent) return;
        if (_startTime >= _startTimeMax)
        {
            _startEvent = false;
            FindAvailPosition();
        }
        else _startTime += GameTime.DeltaTime;
    }

    /// <summary>Seconds per unit of walk: the park's pace, quicker with the walking-speed card, never below
    /// <see cref="MinCharsPace"/>.</summary>
    public static float CharsPace()
    {
        float pace = PathfindingTargetController.AllCharsSpeed;
        var bonus = CardRules.OwnedBonus(SpecialCardsIDS.CharsSpeedBonusGachaBonusCardID);
        if (bonus != null) pace -= bonus.Value / 100f;
        return Math.Max(pace, MinCharsPace);
    }

    public virtual void FindAvailPosition()
    {
        var path = _waypointsPath;
        if (path == null || _startDelay > 0 || CacheTransform == null) return;
        int n = 0;
        for (int i = 0; i < path.Count; i++) if (path[i] != null) n++;
        if (_waypointsArray.Length < n + 1) _waypointsArray = new Vector3[Math.Max(n + 1, 16)];
        _waypointsCount = n + 1;
        _waypointsArray[0] = CacheTransform.Position;
        float length = 0;
        int k = 1;
        _peekLastGameObject = null;
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            if (p == null) continue;
            _waypointsArray[k] = p.Transform.Position;
            length += Vector3.Distance(_waypointsArray[k - 1], _waypointsArray[k]);
            _peekLastGameObject = p;
            k++;
        }
        if (n == 0) _queueRebuildFinish = false;
        _routeDuration = length * CharsPace();
        DOTweenMoving();
    }

    public virtual void DOTweenMoving()
    {
        if (CacheTransform == null) return;
        if (_needKillMovingTween) Tweens.Kill(CacheTransform);
        else _needKillMovingTween = true;
        // a superseded walk is killed without completing: only the latest walk's end runs the end step
        KillMovingTween();
        _walk = Tweens.PooledPath(CacheTransform, _waypointsArray.AsSpan(0, _waypointsCount), _routeDuration, PathType.Linear, 10, false)
            .SetLockRotation(AxisConstraint.X | AxisConstraint.Z).SetLookAhead(PathfindingTargetController.AllCharsLookAtAhead)
            .SetEase(Ease.Linear)
            .OnComplete(_walkDone ??= WalkDone);
    }

    Action? _walkDone;

    void WalkDone()
    {
        _walk = default;
        Stop(false);
    }

    /// <summary>The end of a walk: the waypoint's flags say what comes next.</summary>
    public virtual void Stop(bool stopEnd)
    {
        var last = _peekLastGameObject;
        if (last == null || CacheTransform == null) return;
        CacheTransform.Position = last.Transform.Position;
        // the toilet's line and cabin points are plain points, not route waypoints: the visitor's own toilet state says
        // where it stands
        if (_userInToiletQueue)
        {
            _userInToilet = true;
            _userInToiletCabin = true;
        }
        else if (_userInToilet) _userInToiletCabin = true;
        if (!PathfindingTargetController.WaypointsScripts.TryGetValue(last, out var script) || script == null) return;
        if (script._pointDecision)
        {
            if (script._businessTicketBooth) _unitClass.UnitState = UnitController.UnitState.InBusiness;
            else if (script._gatesTicketBooth)
            {
                _unitClass.UnitState = UnitController.UnitState.InGates;
                InGatesQueue = true;
                if (script._gatesProgressBar != null) _gatesProgressBar = script._gatesProgressBar;
            }
            if (script._audioSource != null) _audioSource = script._audioSource;
            script.PointDecisionEventInvoke(this);
        }
        if (script._gatesQueueTicketBooth) InGatesQueue = true;
        var player = PlayerController.instance;
        if (script._tutorialPoint && player != null && player._userData.CurrentTutorialBlockedStandardBehaviour)
        {
            TutorialController.BlockTap = false;
            if (TutorialController.Instance != null) TutorialController.Instance.TutorialTap();
        }
    }

    /// <summary>The tutorial camera follows the visitor.</summary>
    public virtual void OnLateUpdate()
    {
        var player = PlayerController.instance;
        if (!PlayFabManager.isLoadFinish || player == null || CacheTransform == null || Dropped) return;
        if (!player._userData.CurrentTutorialBlockedStandardBehaviour || player._userData.CurrentTutorialCameraNotFollowing || !TutorialController.ActiveTutorial) return;
        TutorialCameraFollow.Follow(CacheTransform.Position);
    }
}
