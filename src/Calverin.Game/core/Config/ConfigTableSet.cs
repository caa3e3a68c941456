/*
 * Loads the configuration tables into one object and checks them together. Load creates the set
 * and fills it from the reader's texts, and CheckAll hands the filled tables to TableChecks and
 * joins the messages into one sequence. Call Load first, since a set made with new holds no
 * businesses. The islands pass through a static field of IslandsDataController, which Load borrows
 * and puts back.
 */
namespace Calverin.Game.BaseClasses;

/// <summary>Every configuration table read at once through the readers, as the owners read them, plus the checks
/// that span several tables. Used by the data checks and by tools; the game's owners read their own tables.</summary>
public class ConfigTableSet
{
    public readonly Dictionary<int, BusinessObjectClass> Businesses = new();
    public readonly ParkingLevelsClass Parking = new();
    public readonly ToiletClass Toilet = new();
    public readonly GatesTicketsLevelsClass Gates = new();
    public readonly MarketingBaseClass Marketing = new();
    public readonly GachaClass Gacha = new();
    public readonly QuestsData Quests = new();
    public readonly DailyBonusBaseClass DailyBonus = new();
    public Dictionary<int, IslandClass> Islands = new();

    public static ConfigTableSet Load()
    {
        var set = new ConfigTableSet();
        var reader = new JsonFilesReader();
        foreach (var id in BusinessIDsClass.BusinessesBuyIDs)
        {
            var b = new BusinessObjectClass();
            b.BusinessObjectClassInit(id);
            b.BusinessID = id;
            set.Businesses[id] = b;
        }
        var parking = reader.ParkingDataReader();
        // The texts are taken by position, so both must be present; with fewer, Parking keeps its
        // initial state and loading goes on.
        if (parking.Count >= 2) set.Parking.SetParkingLevelsClassData(parking[0], parking[1]);
        var toilet = reader.ToiletDataReader();
        if (toilet.Count >= 3) set.Toilet.SetToiletLevelsClassData(toilet[0], toilet[1], toilet[2]);
        set.Gates.SetGatesTicketsLevelsClassData(reader.GatesTicketsBoothDataReader());
        var marketing = reader.MarketingDataReader();
        if (marketing.Count > 0) set.Marketing.SetMarketingBaseData(marketing[0]);
        var gacha = reader.GachaDataReader();
        if (gacha.Count >= 3) set.Gacha.SetGachaClassData(gacha[0], gacha[1], gacha[2]);
        var quests = reader.QuestsDataReader();
        if (quests.Count > 0) set.Quests.SetQuestsClassData(quests[0]);
        var daily = reader.DailyBonusDataReader();
        if (daily.Count > 0) set.DailyBonus.SetDailyBonusClassData(daily[0]);
        // The island table arrives through a static field, so the reference it holds now is kept
        // and put back once the result has been taken.
        var saved = IslandsDataController.IslandObjectClasses;
        IslandsDataController.LoadIslandObjectClasses(null);
        set.Islands = IslandsDataController.IslandObjectClasses;
        IslandsDataController.IslandObjectClasses = saved;
        return set;
    }

    /// <summary>Every check of every table (the card table after its normalisation).</summary>
    public IEnumerable<string> CheckAll()
    {
        // Both card checks need the parameters by business id, so the lookup is built once, at the
        // time of the call.
        var paramsByBusiness = Businesses.ToDictionary(kv => kv.Key, kv => kv.Value.ReturnCurrentBusinessParams());
        var checks = new List<IEnumerable<string>>();
        // Sorting by id keeps the message order stable, which a dictionary does not promise.
        foreach (var (id, b) in Businesses.OrderBy(kv => kv.Key))
            checks.Add(TableChecks.CheckBusiness(BusinessIDsClass.BusinessesStringsIDs[id], b.BusinessObjectLevelsClass));
        checks.Add(TableChecks.CheckBusinessCards(paramsByBusiness));
        checks.Add(TableChecks.CheckParking(Parking));
        checks.Add(TableChecks.CheckToilet(Toilet));
        checks.Add(TableChecks.CheckGates(Gates));
        checks.Add(TableChecks.CheckMarketing(Marketing));
        checks.Add(TableChecks.CheckIslands(Islands));
        // SetGachaClassData has already shifted the cards, so a rarity of 1 in the file is 0 here
        // and must be checked as such.
        checks.Add(TableChecks.CheckGacha(Gacha, normalised: true));
        checks.Add(TableChecks.CheckFirstCardBonuses(Gacha, paramsByBusiness));
        checks.Add(TableChecks.CheckQuests(Quests));
        checks.Add(TableChecks.CheckDailyBonus(DailyBonus));
        // Flattening is lazy: a check written as an iterator runs only when the caller enumerates
        // the result, and again on a second pass.
        return checks.SelectMany(c => c);
    }
}
