using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game;

// Island start, island change and the park reset. The scene's own steps (decorations, the buildings' models, the
// crowd, the build tab) go through GameLinks; the island anchor, the booth objects and the camera are plain fields.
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

    static IslandClass? IslandRecord(int islandID) =>
        IslandsDataController.IslandObjectClasses.TryGetValue(islandID, out var island) ? island : null;

    /// <summary>Starts the current island: new parking, gate-booth (booth 1 at level 1) and toilet records, empty
    /// queues and free parking places, the island's start money, then its hard-money bonus through the increase.</summary>
    public void InitNewIsland()
    {
        _userData.ParkingUserClass = new ParkingUserClass();
        GameLinks.Park(ParkSceneStep.ParkingSignCounter, 0);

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

        GameLinks.Park(ParkSceneStep.GatesQueuesEmpty);
        GameLinks.Park(ParkSceneStep.ParkingPlacesFree);

        var island = IslandRecord(_userData.CurrentIslandID);
        if (island == null)
        {
            Log.Error($"Island {_userData.CurrentIslandID} is not in the island table; no start money is granted");
            return;
        }
        _userData.SoftMoney = island.IslandDataClass.IslandStartSoftMoney;
        OnChangeEventsCheck();
        UserMoneyHardIncController(island.IslandDataClass.IslandBonusHardMoney);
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
        GameLinks.PlaceIslandModel?.Invoke(island, _islandTargetTransform);
        GameLinks.Park(ParkSceneStep.IslandDecorations, id);
        GameLinks.Park(ParkSceneStep.GatesProgressBarsHide);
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
        if (island != null) GameLinks.PlaceIslandModel?.Invoke(island, _islandTargetTransform);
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
        GameLinks.Park(ParkSceneStep.GatesProgressBarsHide);
        SetParkingState();
        SetParkingManager();
        GameLinks.Park(ParkSceneStep.ToiletObjectState, _userData.ToiletUserClass?.CurrentState ?? 0);
        GameLinks.Park(ParkSceneStep.SpriteSheetBarsHide);
    }

    /// <summary>The end of the plane trip: visitors may use the owned booths again and the frame loop resumes.</summary>
    public void BuyNewIsland()
    {
        GameLinks.Park(ParkSceneStep.GatesListGenerate);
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

        foreach (var (key, business) in GameLinks.Registry.ToList())
        {
            business.CurrentState = 0;
            business.BusinessInit();
            business.BusinessObjectClassInit(key);
            // without its texts the record keeps its tables; derive from them so the first levels hold either way
            business.SetBaseLevelsData();
            GameLinks.Business(business, BusinessSceneStep.DeleteAllOtherStates);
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
            GameLinks.Business(business, BusinessSceneStep.ResetBusinessAllWorkingParams);
            if (key != BusinessIDsClass.Camping) GameLinks.Business(business, BusinessSceneStep.SetQueueBusinessCount);
            GameLinks.Business(business, BusinessSceneStep.DeActiveBusinessObjects);
            GameLinks.Business(business, BusinessSceneStep.DelPlayerBusiness);
            if (business.BusinessID == BusinessIDsClass.DanceFloor)
            {
                GameLinks.Business(business, BusinessSceneStep.SetObjectState, 0);
                _userData.PlayerBusinesses[key] = business;
                GameLinks.Business(business, BusinessSceneStep.ActiveBusinessObjects);
                GameLinks.Business(business, BusinessSceneStep.SetPlayerBusiness);
            }
        }

        GameLinks.Park(ParkSceneStep.ToiletEmpty);
        GameLinks.Park(ParkSceneStep.BuildTabReset);
        UserActiveBusinessCount();
        ResetTicketsBoothsObjects();
        InitNewIsland();
        // business 1 starts earning with the fee of the new island, its cards and offers at once
        foreach (var business in _userData.PlayerBusinesses.Values)
            ApplyLevelIncome(business, business.ReturnCurrentBusinessMoneyUpLevel());
    }

    /// <summary>Every car and visitor goes back to its pool; the holders' children are deactivated.</summary>
    public void DisableActiveCarsAndChars()
    {
        GameLinks.Park(ParkSceneStep.WithdrawCarsAndVisitors);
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
        GameLinks.Park(ParkSceneStep.GatesListClear);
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
    public void SetParkingState() => GameLinks.Park(ParkSceneStep.ParkingObjectState, _userData.ParkingUserClass?.CurrentState ?? 0);

    /// <summary>The parking refreshes its manager figure.</summary>
    public void SetParkingManager() => GameLinks.Park(ParkSceneStep.ParkingManagerState);

    /// <summary>Moves the main camera to the end point of the plane trip (at once when <paramref name="start"/>).</summary>
    public void MoveCameraToFinishPos(bool start)
    {
        var camera = GameLinks.MainCamera?.Invoke();
        if (camera == null || _finishNewIslandPos == null) return;
        Tweens.Move(camera, _finishNewIslandPos.Position, start ? 0f : _duration);
    }

    /// <summary>Moves the player one island on, once, when an owned business is above income level 1500.</summary>
    public void Migrate_1()
    {
        if (_migrateAsked) return;
        foreach (var business in _userData.PlayerBusinesses.Values)
        {
            if (business.CurrentMoneyUpLevelID <= MigrateIncomeLevel) continue;
            _migrateAsked = true;
            GameLinks.Park(ParkSceneStep.MigrateIsland, _userData.CurrentIslandID + 1);
            return;
        }
    }
}
