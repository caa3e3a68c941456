/*
 * Holds one business's level tables together with its live levels, capacities, fee, visitors and
 * queues. The constructor sets usable defaults, BusinessObjectClassInit reads the tables, and
 * SetBaseLevelsData turns the rows of the current levels into the live values. Those values are
 * stored rather than computed on reading, so after a level id or the island changes
 * SetBaseLevelsData has to run again before they are right. The lookup methods search the loaded
 * tables by level id; the current and by-id lookups give null when no row matches, while the
 * maximum lookups give a row with level 0 for an empty table.
 */
using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game.BaseClasses;

/// <summary>One business: its configuration read from its five tables and its live state. The business's scene
/// controller creates it, the registry keeps it, and once the business is owned the player record holds the same
/// object.</summary>
public class BusinessObjectClass
{
    public enum CampingBonus
    {
        FirstCampingBuyBonus = 1,
        SecondCampingBuyBonus = 2,
    }

    public string? BusinessName;
    /// <summary>
    /// Level ids are matched against LevelID in the rows, not used as list positions; this one
    /// picks the income row, the next two the queue and seats rows.
    /// </summary>
    public int CurrentMoneyUpLevelID;
    public int CurrentQueueLevelID;
    public int CurrentSeatsLevelID;
    public int CurrentState;
    public int MaxState;
    /// <summary>The fee one visitor pays now, bonuses included.</summary>
    public double CurrentMoneyUp;
    public int BusinessID;
    public int MaxQueueLength;
    /// <summary>
    /// Seats of the current level times BusinessSeatsUpMulti once the tables are loaded; 5 until
    /// then.
    /// </summary>
    public int MaxCountOnBusiness;
    public int StarCount;
    public float RatingCount;
    public double WorkingTimeOut;
    public double WorkingQueueTimeOut;
    /// <summary>The first island on which the business can be bought (a scene value).</summary>
    public int IslandAvailable;
    public int CurrentQueueCount;
    public List<Transform>? _targetChildsBusinessTransformList;
    public Transform? _targetChildsExitBusinessTransform;
    /// <summary>The business's scene controller.</summary>
    public BusinessUpgradeController? BusinessUpgradeController;
    public List<SceneObject?> _currentBusinessObjects;
    public List<CampingAnimationController> _currentCampingAnimationControllers;
    public WaterSceneController? _currentWaterSceneController;
    public PoolController? _currentPoolController;
    public AquaParkController? _currentAquaParkController;
    public ArtObjectController? _currentArtObjectController;
    public WheelController? _currentWheelController;
    /// <summary>Visitors inside the business.</summary>
    public List<CharsManager> _businessCharsInBusiness;
    /// <summary>Every visitor waiting in the queue, in arrival order.</summary>
    public LinkedList<CharsManager> _businessQueue;
    public LinkedList<CharsManager> _businessQueueVisible;
    public LinkedList<CharsManager> _businessQueueWaitVisible;
    public BuildingMoneyGeneratorEvent _buildingMoneyGeneratorEvent;
    /// <summary>Icon of the current state.</summary>
    public Sprite? _currentBusinessIcon;
    public int MaxPlacesInOneChildBusinessObject;
    public int VisibleQueue;
    public int VisibleQueueCount;
    public BusinessObjectLevelsClass BusinessObjectLevelsClass;
    public double BusinessPrice;
    public int BusinessSeatsUpMulti;
    public bool BusinessScene;
    /// <summary>Seat places of the food-court tables.</summary>
    public List<BusinessPlaceController> BusinessPlaceControllers;
    public int InBusinessCountChars;
    public double FirstBuyBonusPrice;
    public double SecondBuyBonusPrice;
    public long InBusinessTotalPeople;
    public bool BusinessBuyFirstTime;
    public float StartDelayQueue;
    public bool BusinessQueueNeedRebuild;
    public bool VisibleQueueRebuild;
    public bool RebuildQueueAfterBusinessStartWork;

    public BusinessObjectClass()
    {
        // Levels start at 1 and states at 0. The numbers set in this constructor stay in force if
        // the tables cannot be loaded, and the collections exist from the start so that visitors
        // can be added without null checks.
        CurrentMoneyUpLevelID = 1;
        CurrentQueueLevelID = 1;
        CurrentSeatsLevelID = 1;
        CurrentState = 0;
        MaxState = 1;
        CurrentMoneyUp = 0;
        BusinessID = 0;
        MaxQueueLength = 10;
        MaxCountOnBusiness = 5;
        WorkingTimeOut = 10;
        WorkingQueueTimeOut = 0;
        IslandAvailable = 1;
        _currentBusinessObjects = new List<SceneObject?>();
        _currentCampingAnimationControllers = new List<CampingAnimationController>();
        _businessCharsInBusiness = new List<CharsManager>();
        _businessQueue = new LinkedList<CharsManager>();
        _businessQueueVisible = new LinkedList<CharsManager>();
        _businessQueueWaitVisible = new LinkedList<CharsManager>();
        _buildingMoneyGeneratorEvent = new BuildingMoneyGeneratorEvent();
        MaxPlacesInOneChildBusinessObject = 12;
        VisibleQueue = 20;
        BusinessObjectLevelsClass = new BusinessObjectLevelsClass();
        BusinessSeatsUpMulti = 1;
        BusinessPlaceControllers = new List<BusinessPlaceController>();
    }

    /// <summary>Reads the business's five tables and derives the live values. Called with the business id before the
    /// record's own <c>BusinessID</c> is set. A business without its income or params table keeps its defaults.</summary>
    public void BusinessObjectClassInit(int BusinessID)
    {
        // The parameter hides the field of the same name, and the field is not set here. An id
        // without a name is written as its number, so 12 becomes "12".
        var name = BusinessIDsClass.BusinessesStringsIDs.TryGetValue(BusinessID, out var n) ? n : BusinessID.ToString();
        var texts = new JsonFilesReader().BusinessDataReaderBySuffix(BusinessID);
        // A business with no tables at all keeps its defaults without an error being logged.
        if (texts.Count == 0) return;
        // Only these two tables are required. A missing queue, seats or grades table is logged by
        // Rows and becomes an empty list.
        if (!texts.ContainsKey("Levels") || !texts.ContainsKey("Params"))
        {
            Log.Error($"Business {name}: its {(texts.ContainsKey("Levels") ? "Params" : "Levels")} table is missing; the business keeps its defaults");
            return;
        }

        // The tables are collected in a new object and put in place only after all have been read,
        // so an exception while reading leaves the earlier tables untouched.
        var tables = new BusinessObjectLevelsClass();
        tables.BusinessObjectLevelMoneyUpClasses = Rows<BusinessObjectLevelMoneyUpClass>(texts, name, "Levels");
        tables.BusinessObjectLevelQueueClasses = Rows<BusinessObjectLevelQueueClass>(texts, name, "QueueLevels");
        tables.BusinessObjectLevelSeatsClasses = Rows<BusinessObjectLevelSeatsClass>(texts, name, "SeatsLevels");
        tables.BusinessObjectLevelGradesClasses = Rows<BusinessObjectLevelGradesClass>(texts, name, "GradesLevels");
        var param = Rows<BusinessObjectParamsClass>(texts, name, "Params");
        if (param.Count > 0) tables.BusinessObjectParamsClass = param[0];
        else Log.Error($"Business {name}: its Params table has no row; defaults are used");
        BusinessObjectLevelsClass = tables;

        // Problems found in the tables are only logged; the values are still derived from them.
        foreach (var problem in TableChecks.CheckBusiness(name, tables)) Log.Error(problem);
        // Must follow the assignment above, because it reads its rows through
        // BusinessObjectLevelsClass.
        SetBaseLevelsData();
    }

    static List<T> Rows<T>(Dictionary<string, string> texts, string name, string suffix)
    {
        // A missing table gives an empty list, never null, so the lookups can loop over it without
        // a test.
        if (!texts.TryGetValue(suffix, out var text))
        {
            Log.Error($"Business {name}: its {suffix} table is missing");
            return new List<T>();
        }
        // The label passed along joins both parts, for example "Pool" and "Levels" into
        // "PoolLevels".
        return JsonHelper.ReadTable<T>(text, name + suffix).ToList();
    }

    /// <summary>Derives the fee, capacities and timings from the current levels and the params.</summary>
    public void SetBaseLevelsData()
    {
        var L = ReturnCurrentBusinessMoneyUpLevel();
        var Q = ReturnCurrentBusinessQueueLevel();
        var S = ReturnCurrentBusinessSeatsLevel();
        var P = ReturnCurrentBusinessParams();

        // When no row matches the current level, the earlier fee stays; the queue length and
        // capacity below follow the same rule.
        if (L != null)
        {
            // The island bonus is a percentage added to the level's income: income 200 with a
            // bonus of 25 gives 200 * 25 / 100 = 50, so the fee is 250. Without a player the bonus
            // part stays 0.
            double islandPart = 0;
            var player = PlayerController.instance;
            if (player != null)
            {
                double b = IslandsDataController.ReturnIslandBonusOf(player._userData.CurrentIslandID);
                islandPart = L.LevelIncome * b / 100;
            }
            CurrentMoneyUp = islandPart + L.LevelIncome;
        }
        if (Q != null) MaxQueueLength = Q.LevelQueueCount;
        BusinessPrice = P.BusinessPrice;
        BusinessSeatsUpMulti = P.BusinessSeatsUpMulti;
        MaxPlacesInOneChildBusinessObject = P.BusinessSeatsAddBuilding;
        // Needs BusinessSeatsUpMulti from this same call, so it must come after that assignment.
        // Four seats with a multiplier of 3 give room for 12 visitors.
        if (S != null) MaxCountOnBusiness = S.LevelSeatsCount * BusinessSeatsUpMulti;
        WorkingTimeOut = P.BusinessWorkTime;
        WorkingQueueTimeOut = P.BusinessQueueTime;
        // The table stores this switch as a number; anything but 0 turns it on.
        BusinessScene = P.BusinessScene != 0;
        FirstBuyBonusPrice = P.FirstBuyBonusPrice;
        SecondBuyBonusPrice = P.SecondBuyBonusPrice;
    }

    /// <summary>Resets the live levels and queues for a new island; the tables are read again afterwards.</summary>
    public void BusinessInit()
    {
        // Only the values set here go back to the start. The fee, price and timings keep their old
        // values until SetBaseLevelsData runs again.
        CurrentMoneyUpLevelID = 1;
        CurrentQueueLevelID = 1;
        CurrentSeatsLevelID = 1;
        CurrentState = 0;
        MaxQueueLength = 10;
        MaxCountOnBusiness = 5;
        // The lists are emptied rather than replaced, so code that holds a reference to them sees
        // the reset too.
        _businessCharsInBusiness.Clear();
        _businessQueue.Clear();
    }

    /// <summary>
    /// These read through BusinessObjectLevelsClass on each call, so they follow when Init puts new
    /// tables in place.
    /// </summary>
    List<BusinessObjectLevelMoneyUpClass> MoneyRows => BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses;
    List<BusinessObjectLevelQueueClass> QueueRows => BusinessObjectLevelsClass.BusinessObjectLevelQueueClasses;
    List<BusinessObjectLevelSeatsClass> SeatsRows => BusinessObjectLevelsClass.BusinessObjectLevelSeatsClasses;
    List<BusinessObjectLevelGradesClass> GradeRows => BusinessObjectLevelsClass.BusinessObjectLevelGradesClasses;

    /// <summary>
    /// Returns the first row with this id, so a duplicate further down is ignored. Asking for one
    /// level above the last gives null.
    /// </summary>
    public BusinessObjectLevelMoneyUpClass? ReturnCurrentBusinessMoneyUpLevel(int levelID)
    {
        foreach (var row in MoneyRows) if (row.LevelID == levelID) return row;
        return null;
    }

    public BusinessObjectLevelMoneyUpClass? ReturnCurrentBusinessMoneyUpLevel() => ReturnCurrentBusinessMoneyUpLevel(CurrentMoneyUpLevelID);

    public BusinessObjectLevelQueueClass? ReturnCurrentBusinessQueueLevel(int levelID)
    {
        foreach (var row in QueueRows) if (row.LevelID == levelID) return row;
        return null;
    }

    public BusinessObjectLevelQueueClass? ReturnCurrentBusinessQueueLevel() => ReturnCurrentBusinessQueueLevel(CurrentQueueLevelID);

    public BusinessObjectLevelSeatsClass? ReturnCurrentBusinessSeatsLevel(int levelID)
    {
        foreach (var row in SeatsRows) if (row.LevelID == levelID) return row;
        return null;
    }

    public BusinessObjectLevelSeatsClass? ReturnCurrentBusinessSeatsLevel() => ReturnCurrentBusinessSeatsLevel(CurrentSeatsLevelID);

    /// <summary>
    /// Takes the last row as the highest, so the table has to be sorted by rising level. An empty
    /// table gives a new row with level 0 instead of null, so callers can read LevelID without a
    /// test.
    /// </summary>
    public BusinessObjectLevelMoneyUpClass ReturnMaxBusinessMoneyUpLevel() =>
        MoneyRows.Count > 0 ? MoneyRows[^1] : new BusinessObjectLevelMoneyUpClass { LevelID = 0, LevelIncome = 0, LevelPrice = 0, LevelChangeObjectState = 0 };

    public BusinessObjectLevelQueueClass ReturnMaxBusinessQueueLevel() =>
        QueueRows.Count > 0 ? QueueRows[^1] : new BusinessObjectLevelQueueClass { LevelID = 0, LevelPrice = 0 };

    public BusinessObjectLevelSeatsClass ReturnMaxBusinessSeatsLevel() =>
        SeatsRows.Count > 0 ? SeatsRows[^1] : new BusinessObjectLevelSeatsClass { LevelID = 0, LevelPrice = 0 };

    /// <summary>The first income level that changes the model to state marker <paramref name="state"/>; never matches 0.</summary>
    public BusinessObjectLevelMoneyUpClass? ReturnNextStateChangeLevel(int state)
    {
        foreach (var row in MoneyRows)
            if (row.LevelChangeObjectState != 0 && row.LevelChangeObjectState == state) return row;
        return null;
    }

    /// <summary>The grade in force at an income level: the row before the first whose <c>LevelGrade</c> is above it.</summary>
    public BusinessObjectLevelGradesClass? ReturnCurrentBusinessGradesClass(int levelID)
    {
        // Needs rows in rising LevelGrade order. With grades 1, 10 and 25, level 12 gives the row
        // for 10, level 25 already gives the row for 25, and any level above stays with that last
        // row. A level below the first grade, or an empty table, gives null.
        BusinessObjectLevelGradesClass? previous = null;
        foreach (var row in GradeRows)
        {
            if (row.LevelGrade > levelID) return previous;
            previous = row;
        }
        return previous;
    }

    public BusinessObjectParamsClass ReturnCurrentBusinessParams() => BusinessObjectLevelsClass.BusinessObjectParamsClass;

    /// <summary>
    /// Takes the numeric value of CampingBonus; any other number gives a price of 0.
    /// </summary>
    public double ReturnBonusPrice(int bonusID) => bonusID switch
    {
        (int)CampingBonus.SecondCampingBuyBonus => SecondBuyBonusPrice,
        (int)CampingBonus.FirstCampingBuyBonus => FirstBuyBonusPrice,
        _ => 0,
    };

    public double ReturnCurrentFirstBuyBonus() => FirstBuyBonusPrice;

    public double ReturnCurrentSecondBuyBonus() => SecondBuyBonusPrice;

    public double ReturnCurrentIslandBusinessThreshold(int IslandID)
    {
        var p = ReturnCurrentBusinessParams();
        // Each island has its own column in the params table, picked by the ids in
        // BusinessIDsClass. An id outside 1 to 7 gives 0, which a caller cannot tell from a
        // threshold of 0 in the table.
        return IslandID switch
        {
            1 => p.BusinessThresholdIsland1,
            2 => p.BusinessThresholdIsland2,
            3 => p.BusinessThresholdIsland3,
            4 => p.BusinessThresholdIsland4,
            5 => p.BusinessThresholdIsland5,
            6 => p.BusinessThresholdIsland6,
            7 => p.BusinessThresholdIsland7,
            _ => 0,
        };
    }

    public double ReturnCurrentIslandBusinessThreshold2(int IslandID)
    {
        var p = ReturnCurrentBusinessParams();
        // Same choice by island as the method above, but from the separate set of second threshold
        // columns; a new island needs a case in both.
        return IslandID switch
        {
            1 => p.BusinessThreshold2Island1,
            2 => p.BusinessThreshold2Island2,
            3 => p.BusinessThreshold2Island3,
            4 => p.BusinessThreshold2Island4,
            5 => p.BusinessThreshold2Island5,
            6 => p.BusinessThreshold2Island6,
            7 => p.BusinessThreshold2Island7,
            _ => 0,
        };
    }
}
