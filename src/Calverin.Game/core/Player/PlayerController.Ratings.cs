using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;

namespace Calverin.Game;

// Star ratings (1 to 5, from the current levels against the island's thresholds) and the income earned while the
// game was closed.
public partial class PlayerController
{
    public const float MaxRating = 5f;

    /// <summary>The parking's rating: its places above level 1 against the island threshold.</summary>
    public float CalculateParkingRating()
    {
        var table = ParkingController.parkingLevelsClass;
        var parking = _userData.ParkingUserClass;
        var current = parking != null ? table?.ReturnParkingLevel(parking.CurrentLevelParkingID) : null;
        var first = table?.ReturnParkingLevel(1);
        if (table == null || current == null || first == null) return Unrated("parking", "its level rows are missing");
        int places = current.PlaceCount - first.PlaceCount;
        float span = (float)(table.ReturnCurrentIslandParkingThreshold(_userData.CurrentIslandID) - first.PlaceCount);
        return Clamp(places / span * 4f + 1f, "parking");
    }

    /// <summary>The toilet's rating: how far its cabin time fell from level 1 toward the island threshold.</summary>
    public float CalculateToiletRating()
    {
        var table = ToiletController.toiletLevelsClass;
        var toilet = _userData.ToiletUserClass;
        var current = toilet != null ? table?.ReturnToiletLevel(toilet.CurrentToiletLevelID) : null;
        var first = table?.ReturnToiletLevel(1);
        if (table == null || current == null || first == null) return Unrated("toilet", "its level rows are missing");
        float d1 = (float)first.LevelDelay;
        float d = (float)current.LevelDelay;
        float t = (float)table.ReturnCurrentIslandToiletThreshold(_userData.CurrentIslandID);
        return Clamp((d1 - d) / (d1 - t) * 4f + 1f, "toilet");
    }

    /// <summary>The gates' rating: the summed ticket speed of booths 1 to the owned count against the threshold.</summary>
    public float CalculateGatesTicketsRating()
    {
        var table = GatesTicketsBoothController.GatesTicketsBoothDataController;
        if (table == null) return Unrated("gates", "the gate-booth table is missing");
        double speed = 0;
        int owned = _userData.GatesTicketsUserClass?._buyedGatesTicketsBooths.Count ?? 0;
        for (int id = 1; id <= owned; id++) speed += ReturnCurrentGatesTicketsBoothLevel(id).LevelTicketsSpeed;
        float t = (float)table.ReturnCurrentIslandGatesTicketsThreshold(_userData.CurrentIslandID);
        return Clamp(((float)speed - 1f) / (t - 1f) * 4f + 1f, "gates");
    }

    /// <summary>A business's rating, kept in its <c>RatingCount</c> with the whole stars in <c>StarCount</c>.</summary>
    public float CalculateBusinessRating(int businessID)
    {
        var business = OwnedBusiness(businessID);
        if (business == null && !AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(businessID, out business))
            return Unrated("business " + businessID, "it is not in the registry");
        int n = _userData.CurrentIslandID;
        int level = business.CurrentMoneyUpLevelID;
        double t1 = business.ReturnCurrentIslandBusinessThreshold(n);
        float rating;
        if (businessID == BusinessIDsClass.Camping)
            rating = (level - 1) / ((float)t1 - 1f) * 4f + 1f;
        else
        {
            double t2 = business.ReturnCurrentIslandBusinessThreshold2(n);
            int seats = business.MaxCountOnBusiness;
            int firstSeats = (business.ReturnCurrentBusinessSeatsLevel(1)?.LevelSeatsCount ?? 0) * business.BusinessSeatsUpMulti;
            rating = (float)((level - 1) / (t1 - 1) * 3.5 + 1 + (seats - firstSeats) / (t2 - firstSeats) * 0.5);
        }
        if (!float.IsFinite(rating))
        {
            Log.Error($"Business {businessID}: its rating is not a number (check its island {n} thresholds); it counts as 1 star");
            business.RatingCount = 1;
            business.StarCount = 1;
            return 1;
        }
        rating = Math.Min(rating, MaxRating);
        business.RatingCount = rating;
        int stars = (int)Math.Floor(rating);
        if (stars < 0 || stars > 5)
        {
            Log.Info("Rating business calculate strange!");
            business.StarCount = 5;
            return 5;
        }
        business.StarCount = stars;
        return rating;
    }

    /// <summary>The park's rating: toilet, parking, gates and every owned business, averaged over owned + 3. Also
    /// stores every owned business's rating.</summary>
    public float CalculateFestRating()
    {
        float sum = CalculateToiletRating() + CalculateParkingRating() + CalculateGatesTicketsRating();
        foreach (var id in _userData.PlayerBusinesses.Keys.ToList()) sum += CalculateBusinessRating(id);
        return sum / (_userData.PlayerBusinesses.Count + 3);
    }

    static float Clamp(float rating, string what)
    {
        if (float.IsFinite(rating)) return Math.Min(rating, MaxRating);
        return Unrated(what, "its island threshold equals its level-1 value");
    }

    static float Unrated(string what, string why)
    {
        Log.Error($"Rating of the {what} cannot be computed ({why}); it counts as 1 star");
        return 1f;
    }

    // --- offline income ------------------------------------------------------

    /// <summary>The absence that counts for offline income: the time away, capped at 2 h (10 h with the general
    /// manager), the cap raised by the offline-time card.</summary>
    public long PassiveIncomeElapsedTime()
    {
        long cap = _userData.GeneralManagerActive ? _userData.GeneralManagerPassiveIncomeBonusTime : _userData.PassiveIncomeBonusTime;
        var bonus = CardRules.OwnedBonus(SpecialCardsIDS.PassiveIncomeTimeGachaBonusCardID);
        if (bonus != null) cap += (long)(bonus.Value / 100f * cap);
        return Math.Min(cap, _userData.PassiveIncomeTimeElapsed);
    }

    /// <summary>Offline income for a number of seconds; -1 stands for the counted absence.</summary>
    public double CalculatePassiveIncome(double secondsToCalculte)
    {
        double s = secondsToCalculte;
        if (Math.Abs(s + 1) < 0.1) s = PassiveIncomeElapsedTime();

        float r1 = StatsController.instance != null ? (float)StatsController.instance.CharsCountInMin : 0f;

        double r2 = 0;
        var toilet = _userData.ToiletUserClass;
        var toiletTable = ToiletController.toiletLevelsClass;
        var seats = toilet != null ? toiletTable?.ReturnToiletSeats(toilet.CurrentToiletSeatsLevelID) : null;
        var delay = toilet != null ? toiletTable?.ReturnToiletLevel(toilet.CurrentToiletLevelID) : null;
        // single precision on the cabin rate only; the product with the seats stays double
        if (seats != null && delay != null) r2 = seats.LevelSeatsCount * (double)(60f / (float)delay.LevelDelay);
        else Log.Error("Offline income: the toilet's level rows are missing; the toilet counts as closed");

        // each term is a booth's service time, 60 / speed, as the rule has it, not its rate
        double r3 = 0;
        int owned = _userData.GatesTicketsUserClass?._buyedGatesTicketsBooths.Count ?? 0;
        for (int id = 1; id <= owned; id++) r3 += 60 / ReturnCurrentGatesTicketsBoothLevel(id).LevelTicketsSpeed;

        double r4 = 0, f = 0;
        foreach (var business in _userData.PlayerBusinesses.Values)
        {
            r4 += 60 / (business.WorkingTimeOut + business.WorkingQueueTimeOut) * business.MaxCountOnBusiness;
            f += business.CurrentMoneyUp * business.MaxCountOnBusiness;
        }

        double v = Math.Min(Math.Min(Math.Min(r1, r2), r3), r4);
        double t = GatesTicketsBoothController.GatesTicketsBoothDataController?.ReturnGatesTicketsBoothIncome() ?? 0;
        return s / 60 * ((v * t + f) * 0.5);
    }

    /// <summary>True when the player was away long enough for the welcome-back income.</summary>
    public bool CheckPassiveIncomeCooldown() => _userData.PassiveIncomeTimeElapsed >= _userData.PassiveIncomeTimeElapsedTimeOut;
}
