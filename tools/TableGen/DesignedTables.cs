/*
 * Turns the design numbers of EconomyDesign into level records and gathers them with the Catalogue
 * lists in one object. Build is the entry point: it makes one BuildBusiness result per design,
 * lets BuildParking, BuildToilet and BuildGates fill the instance's own collections, then takes
 * over the Catalogue lists. The level loops share a pattern: Curves yields an array, level n reads
 * its value at n - 1, and prices start at level 2, so level n reads its price at n - 2 and level 1
 * costs 0.
 */
using Calverin.Game.BaseClasses;
using static Calverin.TableGen.EconomyDesign;

namespace Calverin.TableGen;

/// <summary>The records every table is written from, grown from <see cref="EconomyDesign"/>.</summary>
public sealed class DesignedTables
{
    /// <summary>
    /// Keyed by business id. Build assigns through the indexer, so if two designs had the same id
    /// the later one would replace the earlier without an error.
    /// </summary>
    public readonly Dictionary<int, BusinessObjectLevelsClass> Businesses = new();
    public readonly List<ParkingLevelClass> ParkingLevels = new();
    public readonly ParkingParamsClass ParkingParams = new();
    public readonly List<ToiletLevelClass> ToiletLevels = new();
    public readonly List<ToiletSeatsClass> ToiletSeats = new();
    public readonly ToiletParamsClass ToiletParams = new();
    public readonly List<GatesTicketsBoothPricesClass> BoothPrices = new();
    public readonly GatesTicketsBoothIslandClass BoothParams = new();
    public readonly Dictionary<int, List<GatesTicketsBoothLevelClass>> BoothLevels = new();
    public readonly List<IslandDataClass> Islands = new();
    /// <summary>
    /// This list and the five after it aren't readonly because Build swaps in the lists Catalogue
    /// returns, whereas the collections above are filled in place.
    /// </summary>
    public List<MarketingBaseDataClass> Marketing = new();
    public List<GachaDataClass> Cards = new();
    public List<GachaLevelDataClass> CardLevels = new();
    public List<GachaPacksDataClass> Packs = new();
    public List<QuestDataClass> Quests = new();
    public List<DailyBonusElement> DailyBonus = new();

    /// <summary>
    /// The steps don't read each other's output, so their order is free. Each must run once per
    /// instance, because the parking, toilet and gate steps append to lists and a second run would
    /// duplicate the rows.
    /// </summary>
    public static DesignedTables Build()
    {
        var t = new DesignedTables();
        foreach (var d in EconomyDesign.Businesses) t.Businesses[d.Id] = BuildBusiness(d);
        t.BuildParking();
        t.BuildToilet();
        t.BuildGates();
        t.Marketing = Catalogue.Marketing();
        (t.Cards, t.CardLevels, t.Packs) = Catalogue.Cards();
        t.Quests = Catalogue.Quests();
        t.DailyBonus = Catalogue.DailyBonus();
        return t;
    }

    static BusinessObjectLevelsClass BuildBusiness(BusinessDesign d)
    {
        var t = new BusinessObjectLevelsClass();
        // NiceRising matters where growth is small: raw values 1002 and 1004 would both round to
        // 1000, but the second is lifted to 1010, so each level still pays more than the last.
        var fees = Curves.NiceRising(Curves.Geometric(d.Fee1, FeeGrowth, IncomeLevels));
        var prices = Curves.NiceRising(Curves.Geometric(d.LevelPrice2, LevelPriceGrowth, IncomeLevels - 1));
        for (int level = 1; level <= IncomeLevels; level++)
        {
            // IndexOf gives -1 for a level that isn't listed, which is stored as 0. A listed level
            // stores its position counted from 1, so the third entry of StateLevels yields 3.
            int state = Array.IndexOf(StateLevels, level);
            t.BusinessObjectLevelMoneyUpClasses.Add(new BusinessObjectLevelMoneyUpClass
            {
                LevelID = level,
                LevelIncome = fees[level - 1],
                LevelPrice = level == 1 ? 0 : prices[level - 2],
                LevelChangeObjectState = state < 0 ? 0 : state + 1,
            });
        }

        // A design needs at least one seat level: with 1 the price array is empty and never read,
        // with 0 its length would be -1 and the allocation would throw. The last seat level asks
        // for income level 4 x SeatLevels - 3, which has to stay within IncomeLevels to be
        // reachable.
        var seatPrices = Curves.NiceRising(Curves.Geometric(d.SeatPrice2, SeatPriceGrowth, d.SeatLevels - 1));
        for (int level = 1; level <= d.SeatLevels; level++)
        {
            t.BusinessObjectLevelSeatsClasses.Add(new BusinessObjectLevelSeatsClass
            {
                LevelID = level,
                LevelSeatsCount = d.FirstSeatSteps + (level - 1) * d.SeatStepGrowth,
                LevelPrice = level == 1 ? 0 : seatPrices[level - 2],
                // seats follow the income track: level s needs income level 1 + 4 (s - 1)
                LevelAllow = 1 + 4 * (level - 1),
            });
        }

        // The length of QueueCounts sets the number of queue levels, so adding a count also adds a
        // priced level.
        var queuePrices = Curves.NiceRising(Curves.Geometric(d.QueuePrice2, QueuePriceGrowth, QueueCounts.Length - 1));
        for (int level = 1; level <= QueueCounts.Length; level++)
        {
            t.BusinessObjectLevelQueueClasses.Add(new BusinessObjectLevelQueueClass
            {
                LevelID = level,
                LevelQueueCount = QueueCounts[level - 1],
                LevelPrice = level == 1 ? 0 : queuePrices[level - 2],
            });
        }

        // LevelID is only the row number here; the level taken from the design goes into
        // LevelGrade.
        for (int i = 0; i < Grades.Length; i++)
            t.BusinessObjectLevelGradesClasses.Add(new BusinessObjectLevelGradesClass
            {
                LevelID = i + 1, LevelGrade = Grades[i].level, LevelBonus = Grades[i].bonus,
            });

        // The card ids repeat the formula in Catalogue.Cards, so business 4 points to cards 7 and
        // 8. Change both places together, or a business will point to another one's cards.
        t.BusinessObjectParamsClass = new BusinessObjectParamsClass
        {
            BusinessPrice = d.Price,
            BusinessSeatsUpMulti = d.SeatsMulti,
            BusinessSeatsAddBuilding = d.SeatsAddBuilding,
            BusinessQueueTime = d.QueueTime,
            BusinessWorkTime = d.WorkTime,
            BusinessScene = d.Stage ? 1 : 0,
            FirstBuyBonusPrice = d.FirstBonusPrice,
            SecondBuyBonusPrice = d.SecondBonusPrice,
            BusinessCardIDFirst = 2 * d.Id - 1,
            BusinessCardIDSecond = 2 * d.Id,
        };
        return t;
    }

    void BuildParking()
    {
        // The EconomyDesign prefix is required: inside this class the bare name ParkingLevels
        // means the list of records, not the number of levels. The same holds for the toilet and
        // booth names below.
        var speeds = Curves.Geometric(CarsSpeed1, CarsSpeedGrowth, EconomyDesign.ParkingLevels);
        var prices = Curves.NiceRising(Curves.Geometric(ParkingPrice2, ParkingPriceGrowth, EconomyDesign.ParkingLevels - 1));
        for (int level = 1; level <= EconomyDesign.ParkingLevels; level++)
        {
            int state = Array.IndexOf(ParkingStateLevels, level);
            // Places go 6, 12 and so on to 48 at level 8, then 68 at level 9 and 88 at level 10.
            // Speeds are only rounded to one decimal, so unlike prices two neighbouring levels can
            // come out equal.
            ParkingLevels.Add(new ParkingLevelClass
            {
                LevelID = level,
                LevelPrice = level == 1 ? 0 : prices[level - 2],
                // the scene has 6 places per level up to level 8; above it the overflow park takes the extra cars
                PlaceCount = level <= 8 ? 6 * level : 48 + 20 * (level - 8),
                CarsSpeed = Math.Round(speeds[level - 1], 1, MidpointRounding.AwayFromZero),
                LevelChangeObjectState = state < 0 ? 0 : state + 1,
            });
        }
        ParkingParams.CarIslandIncome = CarIncome;
        ParkingParams.FirstBuyBonusPrice = ParkingBonus1Price;
        ParkingParams.SecondBuyBonusPrice = ParkingBonus2Price;
        ParkingParams.ParkingCharsInCar = CharsInCar;
    }

    void BuildToilet()
    {
        // Delays skip NiceRising, which would force each value above the one before and so spoil a
        // curve that falls, as it does with a growth below 1.
        var delays = Curves.Geometric(ToiletDelay1, ToiletDelayGrowth, EconomyDesign.ToiletLevels);
        var prices = Curves.NiceRising(Curves.Geometric(ToiletPrice2, ToiletPriceGrowth, EconomyDesign.ToiletLevels - 1));
        for (int level = 1; level <= EconomyDesign.ToiletLevels; level++)
        {
            int state = Array.IndexOf(ToiletStateLevels, level);
            ToiletLevels.Add(new ToiletLevelClass
            {
                LevelID = level,
                LevelPrice = level == 1 ? 0 : prices[level - 2],
                LevelDelay = Math.Round(delays[level - 1], 1, MidpointRounding.AwayFromZero),
                LevelChangeObjectState = state < 0 ? 0 : state + 1,
            });
        }
        var seatPrices = Curves.NiceRising(Curves.Geometric(ToiletSeatPrice2, ToiletSeatPriceGrowth, ToiletSeatLevels - 1));
        // Seats are one more than the level, so level 1 already has 2.
        for (int level = 1; level <= ToiletSeatLevels; level++)
            ToiletSeats.Add(new ToiletSeatsClass
            {
                LevelID = level, LevelPrice = level == 1 ? 0 : seatPrices[level - 2], LevelSeatsCount = level + 1,
            });
        ToiletParams.ToiletQueue = ToiletQueue;
    }

    void BuildGates()
    {
        // Computed once, because all eight booths share the same speed curve and differ only in
        // price.
        var speeds = Curves.Geometric(BoothSpeed1, BoothSpeedGrowth, EconomyDesign.BoothLevels);
        for (int booth = 1; booth <= 8; booth++)
        {
            BoothPrices.Add(new GatesTicketsBoothPricesClass { GatesTicketsBoothID = booth, GatesTicketsBoothPrice = EconomyDesign.BoothPrices[booth - 1] });
            // Booth 1 has its own level 2 price; the others start at a share of what the booth
            // itself costs, so dearer booths are dearer to upgrade. EconomyDesign.BoothPrices must
            // hold at least eight entries for this loop.
            double first = booth == 1 ? Booth1LevelPrice2 : EconomyDesign.BoothPrices[booth - 1] * BoothLevelPriceShare;
            var prices = Curves.NiceRising(Curves.Geometric(first, BoothLevelPriceGrowth, EconomyDesign.BoothLevels - 1));
            var levels = new List<GatesTicketsBoothLevelClass>();
            for (int level = 1; level <= EconomyDesign.BoothLevels; level++)
                levels.Add(new GatesTicketsBoothLevelClass
                {
                    LevelID = level,
                    LevelPrice = level == 1 ? 0 : prices[level - 2],
                    LevelTicketsSpeed = Math.Round(speeds[level - 1], 1, MidpointRounding.AwayFromZero),
                });
            BoothLevels[booth] = levels;
        }
        BoothParams.GateTicketsBoothIslandIncome = Ticket;
    }
}
