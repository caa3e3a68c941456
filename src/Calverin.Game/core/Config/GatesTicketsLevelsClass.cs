/*
 * Joins the price, parameter and per-booth level texts into booths that can be queried by id.
 * SetGatesTicketsLevelsClassData replaces both fields and then logs what the checks report. The
 * lookups scan the lists on each call and give null or 0 for an unknown id, so they also work
 * before the first fill. The ticket income depends on the player record as well, read at the time
 * of the call.
 */
using Calverin.Engine;

namespace Calverin.Game.BaseClasses;

/// <summary>The gate-booth table.</summary>
public class GatesTicketsLevelsClass
{
    public List<GatesTicketsBoothClass> GatesTicketsBoothClasses;
    public GatesTicketsBoothIslandClass GatesTicketsBoothIslandParams;

    public GatesTicketsLevelsClass()
    {
        GatesTicketsBoothClasses = new List<GatesTicketsBoothClass>();
        GatesTicketsBoothIslandParams = new GatesTicketsBoothIslandClass();
    }

    /// <summary>Builds the booths in the order of the prices text, each with the rows of its own levels text.</summary>
    public void SetGatesTicketsLevelsClassData(Dictionary<string, string> gatesTicketsBoothTexts)
    {
        // A missing key leaves null here without throwing, and ReadTable receives that null.
        gatesTicketsBoothTexts.TryGetValue("GatesTicketsBoothPrices", out var pricesText);
        gatesTicketsBoothTexts.TryGetValue("GatesTicketsBoothParams", out var paramsText);
        var prices = JsonHelper.ReadTable<GatesTicketsBoothPricesClass>(pricesText, "GatesTicketsBoothPrices");
        var param = JsonHelper.ReadTable<GatesTicketsBoothIslandClass>(paramsText, "GatesTicketsBoothParams");
        // Only the first row counts. Without one, a fresh object makes the income and thresholds
        // read 0 instead of keeping an earlier fill's values.
        GatesTicketsBoothIslandParams = param.Length > 0 ? param[0] : new GatesTicketsBoothIslandClass();
        // Starting a new list keeps a second fill from adding the booths twice.
        GatesTicketsBoothClasses = new List<GatesTicketsBoothClass>();
        foreach (var price in prices)
        {
            var booth = new GatesTicketsBoothClass
            {
                GatesTicketsBoothID = price.GatesTicketsBoothID,
                GatesTicketsBoothPrice = price.GatesTicketsBoothPrice,
            };
            // The booth id selects the text: booth 3 needs the key GatesTicketsBooth3Levels, which
            // is also the table name given to ReadTable.
            var key = "GatesTicketsBooth" + price.GatesTicketsBoothID + "Levels";
            if (gatesTicketsBoothTexts.TryGetValue(key, out var levelsText))
                booth.GatesTicketsBoothLevels.AddRange(JsonHelper.ReadTable<GatesTicketsBoothLevelClass>(levelsText, key));
            else
                Log.Error($"Gate booth {price.GatesTicketsBoothID}: its levels table {key} is missing");
            // A booth without a levels table is still added, so its price can be found while its
            // level lookups give null.
            GatesTicketsBoothClasses.Add(booth);
        }
        TableChecks.LogAll(TableChecks.CheckGates(this));
    }

    /// <summary>The last booth with that id; null when none.</summary>
    public GatesTicketsBoothClass? ReturnGatesTicketsBoothClass(int ticketsBoothID)
    {
        // The loop runs on after a match, so a later duplicate wins: with ids 1, 2, 2 a search for
        // 2 returns the third booth.
        GatesTicketsBoothClass? found = null;
        foreach (var b in GatesTicketsBoothClasses) if (b.GatesTicketsBoothID == ticketsBoothID) found = b;
        return found;
    }

    /// <summary>The last level row of that booth with that id; null when the booth or the level is missing.</summary>
    public GatesTicketsBoothLevelClass? ReturnGatesTicketsBoothLevel(int ticketsBoothID, int levelID)
    {
        var booth = ReturnGatesTicketsBoothClass(ticketsBoothID);
        if (booth == null) return null;
        GatesTicketsBoothLevelClass? found = null;
        foreach (var row in booth.GatesTicketsBoothLevels) if (row.LevelID == levelID) found = row;
        return found;
    }

    /// <summary>The booth's last level row; null when the booth is missing or has no levels.</summary>
    public GatesTicketsBoothLevelClass? ReturnGatesTicketsBoothMaxLevel(int ticketsBoothID)
    {
        var booth = ReturnGatesTicketsBoothClass(ticketsBoothID);
        // The empty list is ruled out first because the index from the end would throw. The row is
        // picked by position, not by the highest LevelID: rows 1, 3, 2 would return level 2, so
        // the table must be in ascending order.
        if (booth == null || booth.GatesTicketsBoothLevels.Count == 0) return null;
        return booth.GatesTicketsBoothLevels[^1];
    }

    /// <summary>
    /// An unknown booth and a booth priced 0 both read as 0; use ReturnGatesTicketsBoothClass to
    /// tell them apart.
    /// </summary>
    public double ReturnGatesTicketsBoothPrices(int ticketsBoothID) =>
        ReturnGatesTicketsBoothClass(ticketsBoothID)?.GatesTicketsBoothPrice ?? 0;

    /// <summary>The ticket every visitor pays, doubled while the exclusive offer is active.</summary>
    public double ReturnGatesTicketsBoothIncome()
    {
        // The doubling affects only the returned value, not the table: an income of 5 gives 10
        // during the offer, and 5 otherwise or when there is no player controller.
        var income = GatesTicketsBoothIslandParams.GateTicketsBoothIslandIncome;
        var player = PlayerController.instance;
        return player != null && player._userData.ExclusiveOfferActive ? income * 2.0 : income;
    }

    /// <summary>
    /// Hands out the object itself, so a change made by the caller shows in the income and
    /// thresholds read here.
    /// </summary>
    public GatesTicketsBoothIslandClass ReturnGatesTicketsParams() => GatesTicketsBoothIslandParams;

    /// <summary>
    /// Covers islands 1 to 7; any other id gives 0, the same as a threshold that is 0 in the table.
    /// </summary>
    public double ReturnCurrentIslandGatesTicketsThreshold(int IslandID) => IslandID switch
    {
        1 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland1,
        2 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland2,
        3 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland3,
        4 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland4,
        5 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland5,
        6 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland6,
        7 => GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland7,
        _ => 0,
    };
}
