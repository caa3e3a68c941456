using System.Collections;
using Calverin.Engine;
using Calverin.Game.Crowd;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.Localization;

namespace Calverin.Game;

/// <summary>One business of the island as a scene object: it creates the business's record into the registry, links
/// it to the player's owned businesses once the saved record is known, builds the model of its visual state (with
/// the food-court shops, their tables and the plot decorations), shows the manager figure, opens the upgrade panel on
/// a tap, and rebuilds the drawn queue line once per frame for the frame driver.</summary>
public partial class BusinessUpgradeController : Behaviour
{
    /// <summary>The tutorial step at which a business takes a tap while the tutorial runs.</summary>
    public const int TutorialTapStep = 23;
    public const string TableSpawnerName = "TableSpawner";
    public const string QueueBubbleRemoveTrigger = "QueueBubbleRemove";
    public const string NextConcertTextID = "NextConcert";
    public const float RussianPauseFontSize = 3f;

    // scene-set
    public int BusinessID;
    public int IslandAvailable = 1;
    public Transform? _targetTransform;
    public SceneObject? _targetObjectsTransformBase;
    public Transform? _targetObjectsTransform;
    public List<string> _prefabsName = new();
    public int _maxIndex;
    public SceneObject? _currentBusiness;
    public List<Transform> _targetChildsTransformList = new();
    public Transform? _targetChildsExitTransform;
    public List<SceneObject> _childBusinessObjects = new();
    public List<SceneObject> _childBusinessAdditionObjects = new();
    public List<SceneObject> _decorationsList = new();
    public List<SceneObject> _decorationsAddList = new();
    public List<SceneObject> _managerGameObject = new();
    public List<Sprite> _businessIconsList = new();
    public List<Sprite> _businessIconsSmallList = new();
    public List<Sprite> _businessIconsGrayList = new();
    public UpgradeBusinessPanelController? _upgradeBusinessPanelController;
    public bool NotGrade;
    public TextMesh3D? _businessQueueCount;
    public TextMesh3D? _businessQueueRemoveCount;
    public Animator? _businessQueueRemoveAnimator;
    public SpriteRenderer? _progressBarSprite;
    public SpriteRenderer? _progressBarPauseSprite;
    public TextMesh3D? _progressBarPauseText;
    public TextMesh3D? _progressBarPauseTextText;
    public AudioSource? _workingAudioSource;
    public AudioSource? _campingSecondAudioSource;
    public List<AudioClip> _campingAudioSources = new();
    public Transform? _targetCameraNewBusiness;
    public Transform? _targetCameraNewBusinessFX;

    // run time
    [NotCopied] public BusinessObjectClass _businessObjectClass = new();
    [NotCopied] public BusinessObjectClass? playerBusiness;
    [NotCopied] public bool _inputDeviceMoved;
    [NotCopied] public int _fingerID = -1;

    // work-cycle state, driven by the work controller and the visitors
    [NotCopied] public double workingQueueTime;
    [NotCopied] public float workingQueueTimeDelay;
    [NotCopied] public float workingTimeDelay;
    [NotCopied] public float workingExtractTimeDelay;
    [NotCopied] public bool _businessExtract;
    [NotCopied] public bool _businessLoadQueue;
    [NotCopied] public bool _businessStartWork;
    [NotCopied] public bool _businessStartPause;
    [NotCopied] public bool BusinessChangeViewPause;
    [NotCopied] public bool _businessAllFoodCourtsBusy;
    public List<FoodCourtOneShopController> FoodCourtOneShopControllers = new();
    [NotCopied] public bool[] AnimationPlaying = new bool[4];

    static readonly int QueueBubbleRemove = AnimatorHash.Of(QueueBubbleRemoveTrigger);
    [NotCopied] public int _queueBubbleRemove = QueueBubbleRemove;

    bool HasChildBuildings => _childBusinessObjects.Count > 0;

    // --- creation and start-up ------------------------------------------------------

    /// <summary>A scene object of one of the eight businesses (a stand-in without an id takes no part).</summary>
    bool IsBusiness => BusinessIDsClass.BusinessesBuyIDs.Contains(BusinessID);

    protected override void OnCreated()
    {
        if (!IsBusiness) return;
        var record = new BusinessObjectClass();
        record.BusinessObjectClassInit(BusinessID);
        record.BusinessName = Name;
        record.CurrentState = 0;
        record.MaxState = _maxIndex;
        record.BusinessID = BusinessID;
        record.IslandAvailable = IslandAvailable;
        record._targetChildsBusinessTransformList = _targetChildsTransformList;
        record._targetChildsExitBusinessTransform = _targetChildsExitTransform;
        record.BusinessUpgradeController = this;
        record.StarCount = Rng.Range(1, 6);
        record.RatingCount = record.StarCount == 5 ? 5f : Rng.Range(record.StarCount, record.StarCount + 1f);
        int seeds = Math.Max(1, _childBusinessObjects.Count);
        for (int i = 0; i < seeds; i++) record._currentBusinessObjects.Add(_currentBusiness);
        var camping = _currentBusiness != null ? _currentBusiness.GetComponent<CampingAnimationController>() : null;
        if (camping != null) record._currentCampingAnimationControllers.Add(camping);
        _businessObjectClass = record;
        if (BusinessID != BusinessIDsClass.Camping) WriteQueueCount();

        var registry = AdminBuildingPanelController.BusinessObjectClasses;
        registry.Remove(BusinessID);
        if (BusinessID == BusinessIDsClass.DanceFloor) record.BusinessBuyFirstTime = true;
        registry[BusinessID] = record;
    }

    protected override void OnStarted()
    {
        if (IsBusiness) StartRoutine(WaitLoadProcess());
    }

    IEnumerator WaitLoadProcess()
    {
        while (!PlayFabManager.isLoadFinish) yield return null;
        SetPlayerBusiness();
        var player = PlayerController.instance;
        if (player != null) _businessObjectClass._buildingMoneyGeneratorEvent.AddListener(player.UserMoneyIncCountHandler);
        if (BusinessID == BusinessIDsClass.DanceFloor && player != null)
        {
            player._userData.PlayerBusinesses[BusinessID] = _businessObjectClass;
            ActiveBusinessObjects();
            ActivateAdditionBusinessObjectOnLoad();
            SetPlayerBusiness();
            SetObjectState(_businessObjectClass.CurrentState);
            SetAdditionObjectToBusiness();
        }
        var loc = LocalizationController.Instance;
        bool russian = loc != null && loc.SystemLanguage == "RU";
        if (_progressBarPauseTextText != null)
        {
            _progressBarPauseTextText.Text = LocalizationController.Localized(NextConcertTextID) ?? "";
            if (russian) _progressBarPauseTextText.FontSize = RussianPauseFontSize;
        }
        if (_progressBarPauseText != null && russian) _progressBarPauseText.FontSize = RussianPauseFontSize;
    }

    protected override void OnFrame()
    {
        if (playerBusiness == null || NotGrade) return;
        bool panelActive = _upgradeBusinessPanelController != null && _upgradeBusinessPanelController.SceneObject.ActiveSelf;
        if (!WorldTapRule.Tapped(ref _inputDeviceMoved, ref _fingerID, _targetTransform, TutorialTapStep, panelActive)) return;
        if (_upgradeBusinessPanelController != null) _upgradeBusinessPanelController.OpenUpgradePanel(playerBusiness);
    }

    // --- ownership and objects --------------------------------------------------------

    public virtual void SetPlayerBusiness()
    {
        var player = PlayerController.instance;
        if (player != null && player._userData.PlayerBusinesses.TryGetValue(BusinessID, out var owned)) playerBusiness = owned;
    }

    public virtual void DelPlayerBusiness() => playerBusiness = null;

    public virtual void ActiveBusinessObjects()
    {
        if (_targetObjectsTransformBase != null) _targetObjectsTransformBase.SetActive(true);
    }

    /// <summary>Hides the child buildings from the second on, then the base group (the first shop keeps its state).</summary>
    public virtual void DeActiveBusinessObjects()
    {
        for (int i = 1; i < _childBusinessObjects.Count; i++)
            if (_childBusinessObjects[i] != null) _childBusinessObjects[i].SetActive(false);
        if (_targetObjectsTransformBase != null) _targetObjectsTransformBase.SetActive(false);
    }

    public int ReturnActiveChildObject()
    {
        int count = 0;
        foreach (var child in _childBusinessObjects)
            if (child != null && child.ActiveSelf) count++;
        return count;
    }

    /// <summary>Destroys the built models at once (the child buildings themselves stay).</summary>
    public virtual void DeleteAllOtherStates()
    {
        var parent = _targetObjectsTransform;
        if (parent != null)
        {
            for (int i = parent.ChildCount - 1; i >= 0; i--)
            {
                var child = parent.GetChild(i);
                if (!HasChildBuildings)
                {
                    DestroyImmediate(child.SceneObject);
                    continue;
                }
                for (int j = child.ChildCount - 1; j >= 0; j--) DestroyImmediate(child.GetChild(j).SceneObject);
            }
        }
        LoadResourcesRuntimeController.UnloadPrefabResource();
    }

    /// <summary>The state whose model is shown for <paramref name="state"/>: kept inside the scene's states, and an
    /// empty name walks back to the nearest state that has one.</summary>
    public int ReturnModelState(int state)
    {
        int s = Math.Clamp(state, 0, Math.Max(0, Math.Min(_maxIndex, _prefabsName.Count - 1)));
        while (s > 0 && string.IsNullOrEmpty(_prefabsName[s])) s--;
        return s;
    }

    /// <summary>Builds the model of a visual state: the visitors inside leave, the old models go, a food court may
    /// open its next shop, and each model slot gets the state's model from the business's model folder.</summary>
    public virtual void SetObjectState(int currentBusinessState)
    {
        RemoveUsersFromBusiness();
        var record = _businessObjectClass;
        if (_prefabsName.Count == 0)
        {
            Log.Error($"Business {Name}: it has no model names; no model is built");
            return;
        }
        int s = ReturnModelState(currentBusinessState);
        DeleteAllOtherStates();
        DisableDecoration(BusinessID == BusinessIDsClass.FoodCourts ? 1 : 0);

        if (HasChildBuildings)
        {
            int a = ReturnActiveChildObject();
            int m = record.MaxCountOnBusiness;
            int c = record.MaxPlacesInOneChildBusinessObject;
            if (a > 0 && c > 0 && m / (a * c) >= 1 && m % (a * c) != 0 && a < _childBusinessObjects.Count)
            {
                DisableDecoration(a + 1);
                _childBusinessObjects[a].SetActive(true);
            }
        }

        record._currentCampingAnimationControllers.Clear();
        record._currentWaterSceneController = null;
        record._currentAquaParkController = null;
        record._currentPoolController = null;
        record._currentArtObjectController = null;
        record._currentWheelController = null;
        var player = PlayerController.instance;
        bool nevada = player != null && player._userData.CurrentIslandID == BusinessIDsClass.Nevada;
        string key = BusinessIDsClass.BusinessesStringsIDs.TryGetValue(BusinessID, out var k) ? k : "";
        var template = ModelTemplate(key, _prefabsName[s], nevada);
        for (int i = 0; i < record._currentBusinessObjects.Count; i++)
        {
            Transform? parent = HasChildBuildings
                ? (i < _childBusinessObjects.Count && _childBusinessObjects[i] != null ? _childBusinessObjects[i].Transform : null)
                : _targetObjectsTransform;
            if (template == null || parent == null)
            {
                record._currentBusinessObjects[i] = null;
                continue;
            }
            var model = Instantiate(template, parent);
            record._currentBusinessObjects[i] = model;
            var camping = model.GetComponentInChildren<CampingAnimationController>(includeInactive: true);
            if (camping != null)
            {
                record._currentCampingAnimationControllers.Add(camping);
                if (_campingSecondAudioSource != null && _campingAudioSources.Count > 0)
                {
                    _campingSecondAudioSource.Clip = _campingAudioSources[s >= 7 && _campingAudioSources.Count > 1 ? 1 : 0];
                    _campingSecondAudioSource.Play();
                }
            }
            var water = model.GetComponentInChildren<WaterSceneController>(includeInactive: true);
            if (water != null) record._currentWaterSceneController = water;
            var aqua = model.GetComponentInChildren<AquaParkController>(includeInactive: true);
            if (aqua != null) record._currentAquaParkController = aqua;
            var pool = model.GetComponentInChildren<PoolController>(includeInactive: true);
            if (pool != null) record._currentPoolController = pool;
            var art = model.GetComponentInChildren<ArtObjectController>(includeInactive: true);
            if (art != null) record._currentArtObjectController = art;
            var wheel = model.GetComponentInChildren<WheelController>(includeInactive: true);
            if (wheel != null) record._currentWheelController = wheel;
        }

        // the lot that stood before the first build goes once a model stands (it may sit outside the model parent)
        if (_currentBusiness != null && template != null && _currentBusiness.ActiveSelf) _currentBusiness.SetActive(false);

        if (playerBusiness != null && !ReferenceEquals(playerBusiness, record))
        {
            playerBusiness._currentBusinessObjects = new List<SceneObject?>(record._currentBusinessObjects);
            playerBusiness._currentCampingAnimationControllers = new List<CampingAnimationController>(record._currentCampingAnimationControllers);
        }

        if (_businessIconsList.Count > 0)
        {
            var icon = _businessIconsList[0];
            if (record.CurrentState >= 0 && record.CurrentState < _businessIconsList.Count && _businessIconsList[record.CurrentState] != null)
                icon = _businessIconsList[record.CurrentState];
            record._currentBusinessIcon = icon;
        }
        for (int i = 0; i < AnimationPlaying.Length; i++) AnimationPlaying[i] = false;
    }

    static readonly HashSet<string> MissingModels = new();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(MissingModels.Clear);

    /// <summary>The state's model; a model the assets lack is reported once, and the business goes on without it.</summary>
    static SceneObject? ModelTemplate(string key, string state, bool nevada)
    {
        string path = LoadResourcesRuntimeController.BusinessesFolder + "/" + key + "/" + state;
        bool own = nevada && Assets.PrefabExists(LoadResourcesRuntimeController.BusinessesFolder + "/" + key + "/" + LoadResourcesRuntimeController.NevadaFolder + "/" + state);
        if (!own && !Assets.PrefabExists(path))
        {
            if (MissingModels.Add(path)) Log.Warning("Business model missing: " + path);
            return null;
        }
        return LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, state, nevada);
    }

    // --- child buildings, food-court tables and plot decorations -------------------------

    /// <summary>Hides the plot decorations where the building now stands: all of them, or the blocks of three that
    /// belong to the first <paramref name="currentBlockID"/> shops. Nothing for the dance floor.</summary>
    public void DisableDecoration(int currentBlockID)
    {
        if (BusinessID == BusinessIDsClass.DanceFloor) return;
        if (_decorationsAddList.Count == 0)
        {
            foreach (var d in _decorationsList)
                if (d != null) d.SetActive(false);
            return;
        }
        for (int block = 0; block < currentBlockID; block++)
            for (int j = block * 3; j < block * 3 + 3 && j < _decorationsAddList.Count; j++)
                if (_decorationsAddList[j] != null) _decorationsAddList[j].SetActive(false);
    }

    /// <summary>On load, before the model is built: opens the shops the saved seats fill completely and the one they
    /// fill in part, so that ceil(seats / places per shop) shops stand once the model is built.</summary>
    public virtual void ActivateAdditionBusinessObjectOnLoad()
    {
        if (!HasChildBuildings) return;
        int a = ReturnActiveChildObject();
        int m = _businessObjectClass.MaxCountOnBusiness;
        int c = _businessObjectClass.MaxPlacesInOneChildBusinessObject;
        if (a == 0 || c <= 0) return;
        int q = m / (a * c), r = m % (a * c);
        if ((q == 0 && r == 0) || a >= _childBusinessObjects.Count) return;
        for (int i = 0; i < q && i < _childBusinessObjects.Count; i++)
        {
            DisableDecoration(i + 1);
            _childBusinessObjects[i].SetActive(true);
        }
        if (r > 0 && a - 1 < _childBusinessObjects.Count) _childBusinessObjects[a - 1].SetActive(true);
    }

    /// <summary>Food courts: forgets every seat place and removes the table sets of the shops in use.</summary>
    public virtual void UnsetCharsFromBusiness()
    {
        if (!HasChildBuildings) return;
        _businessObjectClass.BusinessPlaceControllers.Clear();
        foreach (var spawner in UsedTableSpawners()) ClearSpawner(spawner);
    }

    /// <summary>Food courts: lays the table sets for the current seats (a full set in every full shop, a smaller set
    /// in the last, partly filled one) and collects their stools as the business's seat places. Rebuilding is
    /// idempotent: old tables and places go first, so the places always match the standing stools.</summary>
    public virtual void SetAdditionObjectToBusiness()
    {
        if (!HasChildBuildings || ReturnActiveChildObject() == 0) return;
        var record = _businessObjectClass;
        record.BusinessPlaceControllers.Clear();
        int a = ReturnActiveChildObject();
        int m = record.MaxCountOnBusiness;
        int c = Math.Max(1, record.MaxPlacesInOneChildBusinessObject);
        int multi = Math.Max(1, record.BusinessSeatsUpMulti);
        int full = m / c, r = m % c;
        for (int i = 0; i < full && i < _childBusinessObjects.Count; i++)
        {
            var spawner = TableSpawnerOf(i);
            if (spawner == null) continue;
            ClearSpawner(spawner);
            AddTableSet(spawner, 2);
        }
        if (r > 0)
        {
            var spawner = TableSpawnerOf(a - 1);
            if (spawner != null)
            {
                ClearSpawner(spawner);
                int set = r / multi - 1;
                if (set < 0) Log.Error($"Business {Name}: {r} seats in the last shop are fewer than one table set; no tables are laid there");
                else AddTableSet(spawner, set);
            }
        }
    }

    void AddTableSet(Transform spawner, int set)
    {
        if (set >= _childBusinessAdditionObjects.Count || _childBusinessAdditionObjects[set] == null)
        {
            Log.Error($"Business {Name}: table set {set} is missing");
            return;
        }
        var tables = Instantiate(_childBusinessAdditionObjects[set], spawner);
        var controller = tables.GetComponent<FoodCourtTableController>();
        if (controller != null) controller.SetFreePlacesOnBusiness(_businessObjectClass);
    }

    IEnumerable<Transform> UsedTableSpawners()
    {
        int a = ReturnActiveChildObject();
        if (a == 0) yield break;
        int m = _businessObjectClass.MaxCountOnBusiness;
        int c = Math.Max(1, _businessObjectClass.MaxPlacesInOneChildBusinessObject);
        for (int i = 0; i < m / c && i < _childBusinessObjects.Count; i++)
        {
            var s = TableSpawnerOf(i);
            if (s != null) yield return s;
        }
        if (m % c > 0)
        {
            var s = TableSpawnerOf(a - 1);
            if (s != null) yield return s;
        }
    }

    /// <summary>The "TableSpawner" under the model standing in shop <paramref name="shop"/> (the model built for it,
    /// else the shop's first child).</summary>
    Transform? TableSpawnerOf(int shop)
    {
        if (shop < 0 || shop >= _childBusinessObjects.Count || _childBusinessObjects[shop] == null) return null;
        var models = _businessObjectClass._currentBusinessObjects;
        var model = shop < models.Count && models[shop] != null ? models[shop]!.Transform : null;
        if (model == null)
        {
            var building = _childBusinessObjects[shop].Transform;
            if (building.ChildCount == 0) return null;
            model = building.GetChild(0);
        }
        return model.FindDeep(TableSpawnerName);
    }

    static void ClearSpawner(Transform spawner)
    {
        for (int i = spawner.ChildCount - 1; i >= 0; i--)
        {
            var child = spawner.GetChild(i).SceneObject;
            child.SetActive(false);
            DestroyImmediate(child);
        }
    }

    /// <summary>The manager figure, once the business's second card is owned (the aqua park's four by its state).</summary>
    public virtual void EnableLocationManager()
    {
        if (CardRules.OwnedBonus(_businessObjectClass.ReturnCurrentBusinessParams().BusinessCardIDSecond) == null) return;
        if (BusinessID == BusinessIDsClass.AquaPark)
        {
            foreach (var m in _managerGameObject)
                if (m != null) m.SetActive(false);
            int state = playerBusiness != null ? playerBusiness.CurrentState : _businessObjectClass.CurrentState;
            int figure = state switch
            {
                1 => 0,
                >= 2 and <= 4 => 1,
                >= 5 and <= 8 => 2,
                >= 9 and <= 12 => 3,
                _ => -1,
            };
            if (figure >= 0 && figure < _managerGameObject.Count && _managerGameObject[figure] != null) _managerGameObject[figure].SetActive(true);
            return;
        }
        if (_managerGameObject.Count > 0 && _managerGameObject[0] != null && !_managerGameObject[0].ActiveSelf) _managerGameObject[0].SetActive(true);
    }

    // --- queue display -----------------------------------------------------------------

    public virtual void SetQueueBusinessCount() => WriteQueueCount();

    void WriteQueueCount()
    {
        if (_businessQueueCount != null) _businessQueueCount.Text = _businessObjectClass._businessQueue.Count.ToString();
    }

    /// <summary>The bubble over the building showing how many just left the queue.</summary>
    public void SetQueueBusinessRemoveCount(int count)
    {
        if (_businessQueueRemoveCount != null)
        {
            _businessQueueRemoveCount.SceneObject.SetActive(true);
            _businessQueueRemoveCount.Text = "-" + count;
        }
        if (_businessQueueRemoveAnimator != null)
        {
            _businessQueueRemoveAnimator.SceneObject.SetActive(true);
            _businessQueueRemoveAnimator.SetTrigger(_queueBubbleRemove);
        }
    }

    // --- work-cycle operations ---------------------------------------------------------------

    public virtual void ResetBusinessAllWorkingParams()
    {
        workingQueueTimeDelay = 0;
        workingTimeDelay = 0;
        workingExtractTimeDelay = 0;
        _businessExtract = false;
        _businessLoadQueue = false;
        _businessStartWork = false;
        _businessStartPause = false;
    }

    public void StartBusinessWorkingParams()
    {
        _businessExtract = false;
        _businessStartWork = true;
    }

    /// <summary>Sends every visitor inside out at once. On the food courts the shops whose group was inside are freed
    /// too: only the last visitor out would reset its own shop, and the others would stay busy with nobody in them.</summary>
    public void RemoveUsersFromBusiness()
    {
        var inside = _businessObjectClass._businessCharsInBusiness;
        if (inside.Count == 0) return;
        _businessExtract = true;
        _businessStartWork = false;
        ChangeCircleProgressBarState(false);
        while (inside.Count > 0) RemoveUserFromBusiness();
        if (!HasChildBuildings) return;
        for (int s = 0; s < FoodCourtOneShopControllers.Count; s++)
        {
            var shop = FoodCourtOneShopControllers[s];
            if (shop == null || !shop._currentStartIteration) continue;
            FreeShopPlaces(s);
            shop.ResetFoodCourtShopState();
        }
        _businessAllFoodCourtsBusy = false;
    }

    /// <summary>Frees the twelve seat places of shop <paramref name="shop"/>.</summary>
    public void FreeShopPlaces(int shop)
    {
        var places = _businessObjectClass.BusinessPlaceControllers;
        for (int i = shop * FoodCourtOneShopController.PlacesPerShop; i < (shop + 1) * FoodCourtOneShopController.PlacesPerShop && i < places.Count; i++)
        {
            var place = places[i];
            if (place == null) continue;
            place.FreePlace = true;
            place._charsManager = null;
        }
    }

    public void RemoveUserFromBusiness()
    {
        var inside = _businessObjectClass._businessCharsInBusiness;
        if (inside.Count == 0) return;
        var visitor = inside[0];
        inside.RemoveAt(0);
        visitor.MovingFromBusiness(inside.Count == 0);
    }

    public void RemoveUserFromFoodCourtShop(CharsManager visitor, bool last)
    {
        _businessObjectClass._businessCharsInBusiness.Remove(visitor);
        visitor.MovingFromBusiness(last);
    }

    /// <summary>The circular work bar on or off; on the food courts every shop's own bar goes off whatever is asked.</summary>
    public void ChangeCircleProgressBarState(bool state)
    {
        if (HasChildBuildings || FoodCourtOneShopControllers.Count > 0)
        {
            for (int i = 0; i < FoodCourtOneShopControllers.Count; i++)
            {
                var shop = FoodCourtOneShopControllers[i];
                if (shop == null)
                {
                    Log.Error(string.Format("ChangeCircleProgressBarState. FoodCourtOneShopControllers[{0}] == null", i));
                    continue;
                }
                shop.ChangeCircleProgressBarState(false);
            }
            return;
        }
        if (_progressBarSprite != null) _progressBarSprite.Enabled = state;
    }

    public bool CircleProgressBarShowing => _progressBarSprite != null && _progressBarSprite.Enabled;
    public bool HorProgressBarShowing => _progressBarPauseSprite != null && _progressBarPauseSprite.Enabled;

    public void ChangeHorProgressBarState(bool state)
    {
        if (_progressBarPauseSprite != null) _progressBarPauseSprite.Enabled = state;
        if (_progressBarPauseText != null) _progressBarPauseText.Enabled = state;
        if (_progressBarPauseTextText != null) _progressBarPauseTextText.Enabled = state;
    }

    /// <summary>The working sound and the built models' working loop.</summary>
    public void ChangeWorkingSoundState(bool state)
    {
        foreach (var model in _businessObjectClass._currentBusinessObjects)
        {
            var loop = model != null ? model.GetComponent<BusinessWorkingAnimation>() : null;
            if (loop != null) loop.SetWorking(state);
        }
        if (_workingAudioSource == null) return;
        if (state) _workingAudioSource.Play();
        else _workingAudioSource.Stop();
    }

    public void ChangeExtractFromBusinessState(bool state) => _businessExtract = state;

    public void ChangeStartWorkFromBusinessState(bool state) => _businessStartWork = state;

    // --- visible queue -------------------------------------------------------------------

    /// <summary>The frame driver's queue step: who of the waiting visitors stands in the drawn line, at which place,
    /// and along which points they walk there. The camping has no line.</summary>
    public virtual void OnUpdateQueue()
    {
        var b = _businessObjectClass;
        if (BusinessID == BusinessIDsClass.Camping) return;
        if (!b.BusinessQueueNeedRebuild || b.VisibleQueueRebuild) return;
        b.VisibleQueueRebuild = true;

        VisibleQueueLine.Rebuild(b, QueueLine(), toiletLine: false);

        b.BusinessQueueNeedRebuild = false;
        b.VisibleQueueRebuild = false;
        b.RebuildQueueAfterBusinessStartWork = false;
    }

    Transform? QueueLine()
    {
        var lines = PathfindingTargetController._inCharsInsideBusinessExternal;
        int i = BusinessID - 1;
        return i >= 0 && i < lines.Count ? lines[i] : null;
    }
}
