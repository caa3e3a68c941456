/*
 * Turns the level and parameter texts into rows held in memory and answers lookups on them.
 * SetParkingLevelsClassData has to run first: until then the level list is empty and each
 * parameter reads 0. A null or broken text leaves only its own half in that state, after which the
 * parking check logs the problems without rejecting any row.
 */
namespace Calverin.Game.BaseClasses;

/// <summary>The parking table.</summary>
public class ParkingLevelsClass
{
    public List<ParkingLevelClass> _parkingLevelClasses;
    public ParkingParamsClass _parkingParamsClass;
    public double _parkingIslandCarIncome;
    public double _firstBuyBonusPrice;
    public double _secondBuyBonusPrice;

    public ParkingLevelsClass()
    {
        _parkingLevelClasses = new List<ParkingLevelClass>();
        _parkingParamsClass = new ParkingParamsClass();
    }

    /// <summary>
    /// A second call replaces everything the first one set. Income and the two bonus prices are
    /// copied out of the params row, so a later change to _parkingParamsClass does not reach those
    /// three fields.
    /// </summary>
    public void SetParkingLevelsClassData(string? jsonLevels, string? jsonParams)
    {
        _parkingLevelClasses = JsonHelper.ReadTable<ParkingLevelClass>(jsonLevels, "parkingDataLevels").ToList();
        var param = JsonHelper.ReadTable<ParkingParamsClass>(jsonParams, "parkingDataParams");
        _parkingParamsClass = param.Length > 0 ? param[0] : new ParkingParamsClass();
        _parkingIslandCarIncome = _parkingParamsClass.CarIslandIncome;
        _firstBuyBonusPrice = _parkingParamsClass.FirstBuyBonusPrice;
        _secondBuyBonusPrice = _parkingParamsClass.SecondBuyBonusPrice;
        TableChecks.LogAll(TableChecks.CheckParking(this));
    }

    /// <summary>The last level row with that id; null when none.</summary>
    public ParkingLevelClass? ReturnParkingLevel(int levelID)
    {
        ParkingLevelClass? found = null;
        // The loop does not stop at a match, so with a repeated id the later row wins.
        foreach (var row in _parkingLevelClasses) if (row.LevelID == levelID) found = row;
        return found;
    }

    /// <summary>The highest level (the last row); null only for an empty table.</summary>
    public ParkingLevelClass? ReturnParkingLevel() => _parkingLevelClasses.Count > 0 ? _parkingLevelClasses[^1] : null;

    public double ReturnParkingCarIncome() => _parkingIslandCarIncome;
    public double ReturnParkingFirstBuyBonus() => _firstBuyBonusPrice;
    public double ReturnParkingSecondBuyBonus() => _secondBuyBonusPrice;
    public ParkingParamsClass ReturnParkingParams() => _parkingParamsClass;

    /// <summary>
    /// The thresholds are separate fields rather than a list, hence one arm for each island; an id
    /// outside 1 to 7 gives 0.
    /// </summary>
    public double ReturnCurrentIslandParkingThreshold(int IslandID) => IslandID switch
    {
        1 => _parkingParamsClass.ParkingThresholdIsland1,
        2 => _parkingParamsClass.ParkingThresholdIsland2,
        3 => _parkingParamsClass.ParkingThresholdIsland3,
        4 => _parkingParamsClass.ParkingThresholdIsland4,
        5 => _parkingParamsClass.ParkingThresholdIsland5,
        6 => _parkingParamsClass.ParkingThresholdIsland6,
        7 => _parkingParamsClass.ParkingThresholdIsland7,
        _ => 0,
    };
}
