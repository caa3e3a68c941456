namespace Calverin.Game.BaseClasses;

/// <summary>The toilet table.</summary>
public class ToiletClass
{
    public List<ToiletLevelClass> ToiletLevelClasses;
    public List<ToiletSeatsClass> ToiletSeatsClasses;
    public double ToiletQueue;
    public ToiletParamsClass _toiletParamsClass;
    public int CurrentState;

    public ToiletClass()
    {
        ToiletLevelClasses = new List<ToiletLevelClass>();
        ToiletSeatsClasses = new List<ToiletSeatsClass>();
        _toiletParamsClass = new ToiletParamsClass();
    }

    public void SetToiletLevelsClassData(string? jsonLevels, string? jsonSeats, string? jsonParams)
    {
        ToiletLevelClasses = JsonHelper.ReadTable<ToiletLevelClass>(jsonLevels, "ToiletLevels").ToList();
        ToiletSeatsClasses = JsonHelper.ReadTable<ToiletSeatsClass>(jsonSeats, "ToiletSeatsLevels").ToList();
        var param = JsonHelper.ReadTable<ToiletParamsClass>(jsonParams, "ToiletParams");
        _toiletParamsClass = param.Length > 0 ? param[0] : new ToiletParamsClass();
        ToiletQueue = _toiletParamsClass.ToiletQueue;
        TableChecks.LogAll(TableChecks.CheckToilet(this));
    }

    /// <summary>The last level row with that id; null when none.</summary>
    public ToiletLevelClass? ReturnToiletLevel(int levelID)
    {
        ToiletLevelClass? found = null;
        foreach (var row in ToiletLevelClasses) if (row.LevelID == levelID) found = row;
        return found;
    }

    /// <summary>The first level row with that id; null when none.</summary>
    public ToiletLevelClass? ToiletLevelClass(int levelID)
    {
        foreach (var row in ToiletLevelClasses) if (row.LevelID == levelID) return row;
        return null;
    }

    /// <summary>The highest level (the last row); null only for an empty table.</summary>
    public ToiletLevelClass? ReturnToiletLevel() => ToiletLevelClasses.Count > 0 ? ToiletLevelClasses[^1] : null;

    /// <summary>The last seats row with that id; null when none.</summary>
    public ToiletSeatsClass? ReturnToiletSeats(int levelID)
    {
        ToiletSeatsClass? found = null;
        foreach (var row in ToiletSeatsClasses) if (row.LevelID == levelID) found = row;
        return found;
    }

    public ToiletSeatsClass? ReturnToiletSeats() => ToiletSeatsClasses.Count > 0 ? ToiletSeatsClasses[^1] : null;

    /// <summary>The first level row that changes the model to state marker <paramref name="state"/>; never matches 0.</summary>
    public ToiletLevelClass? ToiletLevelStateClass(int state)
    {
        foreach (var row in ToiletLevelClasses)
            if (row.LevelChangeObjectState != 0 && row.LevelChangeObjectState == state) return row;
        return null;
    }

    public double ReturnToiletQueue() => ToiletQueue;
    public ToiletParamsClass ReturnToiletParams() => _toiletParamsClass;

    public double ReturnCurrentIslandToiletThreshold(int IslandID) => IslandID switch
    {
        1 => _toiletParamsClass.ToiletThresholdIsland1,
        2 => _toiletParamsClass.ToiletThresholdIsland2,
        3 => _toiletParamsClass.ToiletThresholdIsland3,
        4 => _toiletParamsClass.ToiletThresholdIsland4,
        5 => _toiletParamsClass.ToiletThresholdIsland5,
        6 => _toiletParamsClass.ToiletThresholdIsland6,
        7 => _toiletParamsClass.ToiletThresholdIsland7,
        _ => 0,
    };
}
