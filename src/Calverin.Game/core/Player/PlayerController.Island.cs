using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game;

// Island start, island change and the park reset. The scene's own steps (decorations, the buildings' models, the
// crowd, the build tab) are their owners' own operations; each does nothing while its owner is absent.
public partial class PlayerController
{
    public const int MaxIslandID = 7;
    /// <summary>An owned business above this income level moves the player one island on.</summary>
    public const int MigrateIncomeLevel = 1500;

    /// <summary>Parent of the island model.</summary>
    public Transform? _islandTargetTransform;
    /// <summary>Holder of inactive visitor models.</summary>
    public Transform? _targetCharsPlatform;
    /// <summary>Holder of inactive car models.</summary>
    public Transform? _carsGeneratorTarget;
    /// <summary>The eight gate-booth objects; booth n is element n - 1.</summary>
    public List<SceneObject?> _ticketsBoothGameObjects = new();
    /// <summary>Where the camera ends after the plane trip.</summary>
    public Transform? _finishNewIslandPos;
    /// <summary>Seconds of the camera move after the plane trip.</summary>
    public float _duration = 1f;

    bool _migrateAsked;
    bool _startIslandBonusDue;

    static IslandClass? IslandRecord(int islandID) =>
        IslandsDataController.IslandObjectClasses.TryGetValue(islandID, out var island) ? island : null;

    /// <summary>Starts the current island: new parking, gate-booth (booth 1 at level 1) and toilet records, empty
    /// queues and free parking places, the island's start money, then its hard-money bonus through the increase.</summary>
    public void InitNewIsland() => InitNewIsland(grantHardBonus: true);

    /// <summary>The island start; without <paramref name="grantHardBonus"/> the hard-money bonus waits for
    /// <see cref="GrantStartIslandBonus"/> (the start of the main scene, before the saved record is known).</summary>
    public void InitNewIsland(bool grantHardBonus)
    {
        _userData.ParkingUserClass = new ParkingUserClass();
        if (_parkingController != null) _parkingController.SetParkingSignCounter(0);

        var gates = new GatesTicketsUserClass();
        if (BotController._enableBot && BotController.botFullGatesTickets)
        {
            for (int id = 1; id <= gates.GatesTicketsBoothMax; id++)
            {
                gates._buyedGatesTicketsBooths[id] = 1;
                SetUserTicketsBoothOnLoad(id);
            }
        }
        else gates._buyedGatesTicketsBooths[BusinessIDsClass.GatesTicketsBooth1] = 1;
        _userData.GatesTicketsUserClass = gates;

        _userData.ToiletUserClass = new ToiletUserClass();

        var booths = GatesTicketsBoothController.instance;
        if (booths != null) booths.ClearGatesTicketsBoothQueues();
        var routes = PathfindingTargetController.instance;
        if (routes != null) routes.SetActiveStatusPlaces(false);

        var island = IslandRecord(_userData.CurrentIslandID);
        if (island == null)
        {
            Log.Error($"Island {_userData.CurrentIslandID} is not in the island table; no start money is granted");
            return;
        }
        _userData.SoftMoney = island.IslandDataClass.IslandStartSoftMoney;
        OnChangeEventsCheck();
        if (grantHardBonus) UserMoneyHardIncController(island.IslandDataClass.IslandBonusHardMoney);
        else _startIslandBonusDue = true;
    }

    /// <summary>The load found no record to apply, so a new game begins: the start island's hard-money bonus is
    /// granted now, once (a returning player's record already holds it, and the backend must not be credited again).</summary>
    public void GrantStartIslandBonus()
    {
        if (!_startIslandBonusDue) return;
        _startIslandBonusDue = false;
        var island = IslandRecord(_userData.CurrentIslandID);
        if (island != null) UserMoneyHardIncController(island.IslandDataClass.IslandBonusHardMoney);
    }

    /// <summary>Shows the model and decorations of the current island; nothing for an id outside 1 to 7.</summary>
    public void SetNewIsland()
    {
        int id = _userData.CurrentIslandID;
        if (id > MaxIslandID || id < 1) return;
        ClearIslandsTransform();
        var island = IslandRecord(id);
        if (island == null)
        {
            Log.Error($"Island {id} is not in the island table; its model is not shown");
            return;
        }
        island.LoadIslandGameObject(_islandTargetTransform);
        var decorations = IslandsDataController.instance;
        if (decorations != null)
        {
            decorations.EnableDecorationsState(island.IslandDataClass.IslandType, id);
            decorations.SetBaseDecorations(island.IslandDataClass.IslandType, id);
        }
        DisableGatesProgressBars();
    }

    /// <summary>Destroys at once every child of the island anchor, the last child first.</summary>
    public void ClearIslandsTransform()
    {
        var anchor = _islandTargetTransform;
        if (anchor == null) return;
        for (int i = anchor.ChildCount - 1; i >= 0; i--) DestroyImmediate(anchor.GetChild(i).SceneObject);
    }

    /// <summary>Makes an island current and places its model under the island anchor.</summary>
    public void SetNewIslandObject(int islandID)
    {
        _userData.CurrentIslandID = islandID;
        var island = IslandRecord(islandID);
        if (island != null) island.LoadIslandGameObject(_islandTargetTransform);
    }

    /// <summary>Buys an island and enters it: the park is reset and the island's start money replaces soft money.
    /// False for an id outside 1 to 7, an island the table lacks, or soft money below its price.</summary>
    public bool BuyNewIsland(int islandID)
    {
        var island = islandID >= 1 && islandID <= MaxIslandID ? IslandRecord(islandID) : null;
        if (island == null) return false;
        if (_userData.SoftMoney < island.IslandDataClass.IslandPrice) return false;
        ClearIslandsTransform();
        SetNewIslandObject(island.IslandDataClass.IslandID);
        UserMoneyDecCountHandler(island.IslandDataClass.IslandPrice);
        EnterIsland();
        return true;
    }

    /// <summary>Moves the player to an island without payment.</summary>
    public bool MigrateIsland(int islandId)
    {
        var island = islandId >= 1 && islandId <= MaxIslandID ? IslandRecord(islandId) : null;
        if (island == null) return false;
        ClearIslandsTransform();
        SetNewIslandObject(island.IslandDataClass.IslandID);
        EnterIsland();
        return true;
    }

    void EnterIsland()
    {
        DeletePlayerForNewIslandData();
        DisableGatesProgressBars();
        SetParkingState();
        SetParkingManager();
        SetToiletState();
        var bars = UI.SpriteSheetsController.instance;
        if (bars != null) bars.DisableAllProgressBars();
    }

    /// <summary>The end of the plane trip: visitors may use the owned booths again and the frame loop resumes.</summary>
    public void BuyNewIsland()
    {
        var visitors = CharsGenerator.Instance;
        if (visitors != null) visitors.GenerateAllowGatesList();
        ChangeIsland = false;
    }

    /// <summary>The park reset: cars and visitors withdrawn, every business back to its first levels and unowned
    /// except business 1, new parking, toilet and gate records and the new island's money.</summary>
    public void DeletePlayerForNewIslandData()
    {
        DisableActiveCarsAndChars();
        _userData._userCars.Clear();
        _userData.PlayerBusinesses.Clear();
        _userData.FirstCampingBuyBonusApply = false;
        _userData.SecondCampingBuyBonusApply = false;

        foreach (var (key, business) in AdminBuildingPanelController.BusinessObjectClasses.ToList())
        {
            business.CurrentState = 0;
            business.BusinessInit();
            business.BusinessObjectClassInit(key);
            // without its texts the record keeps its tables; derive from them so the first levels hold either way
            business.SetBaseLevelsData();
            var scene = business.BusinessUpgradeController;
            if (scene != null) scene.DeleteAllOtherStates();
            for (int i = 0; i < business._currentBusinessObjects.Count; i++) business._currentBusinessObjects[i] = null;
            business._currentCampingAnimationControllers.Clear();
            business._currentWaterSceneController = null;
            business._currentPoolController = null;
            business._currentAquaParkController = null;
            business._businessQueue.Clear();
            business._businessQueueVisible.Clear();
            business._businessQueueWaitVisible.Clear();
            business.CurrentQueueCount = 0;
            business.BusinessQueueNeedRebuild = false;
            business.VisibleQueueRebuild = false;
            business.RebuildQueueAfterBusinessStartWork = false;
            business.VisibleQueueCount = 0;
            if (scene != null) scene.ResetBusinessAllWorkingParams();
            if (key != BusinessIDsClass.Camping && scene != null) scene.SetQueueBusinessCount();
            if (scene != null) scene.DeActiveBusinessObjects();
            if (scene != null) scene.DelPlayerBusiness();
            if (business.BusinessID == BusinessIDsClass.DanceFloor)
            {
                if (scene != null) scene.SetObjectState(0);
                _userData.PlayerBusinesses[key] = business;
                if (scene != null) scene.ActiveBusinessObjects();
                if (scene != null) scene.SetPlayerBusiness();
            }
        }

        if (_toiletController != null) _toiletController.ResetToiletForNewIsland();
        var admin = AdminBuildingPanelController.instance;
        if (admin != null) admin.ResetSuccessIcons();
        UserActiveBusinessCount();
        ResetTicketsBoothsObjects();
        InitNewIsland();
        // business 1 starts earning with the fee of the new island, its cards and offers at once
        foreach (var business in _userData.PlayerBusinesses.Values)
            ApplyLevelIncome(business, business.ReturnCurrentBusinessMoneyUpLevel());
    }

    /// <summary>Every visitor goes back, inactive and without tweens, under the visitors' holder; then the children of
    /// both holders are deactivated. Cars carry no transform of their own yet: the holder step covers them.</summary>
    public void DisableActiveCarsAndChars()
    {
        foreach (var visitor in GameUpdatesController._charsManagers.Keys.ToList())
        {
            if (visitor == null)
            {
                Log.Info("NULL CHARS ");
                continue;
            }
            Tweens.Kill(visitor);
            visitor.SetParent(_targetCharsPlatform);
            visitor.SceneObject.SetActive(false);
        }
        DeactivateChildren(_carsGeneratorTarget);
        DeactivateChildren(_targetCharsPlatform);
    }

    static void DeactivateChildren(Transform? holder)
    {
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount; i++) holder.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>Hides booths 2 to 8 (booth 1 stays) and empties the visitors' list of usable booths.</summary>
    public void ResetTicketsBoothsObjects()
    {
        for (int i = 1; i < _ticketsBoothGameObjects.Count; i++)
        {
            var booth = _ticketsBoothGameObjects[i];
            if (booth != null) booth.SetActive(false);
        }
        var visitors = CharsGenerator.Instance;
        if (visitors != null) visitors.ClearGatesList();
    }

    /// <summary>Shows the object of a booth.</summary>
    public void SetUserTicketsBoothOnLoad(int ticketsBoothID)
    {
        int i = ticketsBoothID - 1;
        if (i < 0 || i >= _ticketsBoothGameObjects.Count) return;
        var booth = _ticketsBoothGameObjects[i];
        if (booth != null) booth.SetActive(true);
    }

    /// <summary>The parking shows the model of its stored state.</summary>
    public void SetParkingState()
    {
        if (_parkingController != null) _parkingController.SetObjectState(_userData.ParkingUserClass?.CurrentState ?? 0);
    }

    /// <summary>The toilet shows the model of its stored state.</summary>
    public void SetToiletState()
    {
        if (_toiletController != null) _toiletController.SetObjectState(_userData.ToiletUserClass?.CurrentState ?? 0);
    }

    /// <summary>Every gate-booth progress bar is hidden.</summary>
    static void DisableGatesProgressBars()
    {
        var routes = PathfindingTargetController.instance;
        if (routes != null) routes.DisableGatesProgressBars();
    }

    /// <summary>The parking refreshes its manager figure.</summary>
    public void SetParkingManager()
    {
        if (_parkingController != null) _parkingController.SetManagerState();
    }

    /// <summary>Moves the main camera to the end point of the plane trip (at once when <paramref name="start"/>).</summary>
    public void MoveCameraToFinishPos(bool start)
    {
        var camera = CameraManager._mainCameraExternal;
        if (camera == null || _finishNewIslandPos == null) return;
        Tweens.Move(camera.Transform, _finishNewIslandPos.Position, start ? 0f : _duration);
    }

    /// <summary>Moves the player one island on, once, when an owned business is above income level 1500.</summary>
    public void Migrate_1()
    {
        if (_migrateAsked) return;
        foreach (var business in _userData.PlayerBusinesses.Values)
        {
            if (business.CurrentMoneyUpLevelID <= MigrateIncomeLevel) continue;
            _migrateAsked = true;
            var map = IslandsBuyMapController.instance;
            if (map != null) map.MigrateIsland(_userData.CurrentIslandID + 1);
            return;
        }
    }
}
