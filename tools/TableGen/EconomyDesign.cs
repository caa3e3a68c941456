namespace Calverin.TableGen;

/// <summary>One business's design: the numbers its five tables are grown from.</summary>
public sealed record BusinessDesign(
    int Id, double Price, double Fee1, double LevelPrice2,
    double WorkTime, double QueueTime, bool Stage, int SeatsMulti, int SeatsAddBuilding,
    int FirstSeatSteps, int SeatLevels, int SeatStepGrowth, double SeatPrice2,
    double QueuePrice2, int IslandAvailable,
    double FirstBonusPrice = 0, double SecondBonusPrice = 0);

/// <summary>Every design number of the economy in one place. The README of the tables explains the model;
/// changing a number here and running the generator rewrites the tables.</summary>
public static class EconomyDesign
{
    // ---- shared curve rates
    public const int IncomeLevels = 135;
    /// <summary>Fee multiplier per income level.</summary>
    public const double FeeGrowth = 1.07;
    /// <summary>Price multiplier per income level (above the fee growth: each level pays back a little slower).</summary>
    public const double LevelPriceGrowth = 1.17;
    public const double SeatPriceGrowth = 1.55;
    public const double QueuePriceGrowth = 1.5;

    /// <summary>Income levels at which the model changes: state 0 at level 1, then 14 more states with widening gaps;
    /// the last one is the top level, so the panel's bar never waits for a change that does not come.</summary>
    public static readonly int[] StateLevels = { 1, 4, 8, 13, 19, 26, 34, 43, 53, 64, 76, 89, 103, 118, 135 };

    /// <summary>Queue capacities; the last one exceeds every business's largest seat count.</summary>
    public static readonly int[] QueueCounts = { 10, 14, 18, 22, 26, 30, 36, 42, 48, 55, 62, 70, 80 };

    /// <summary>Grades (shown bonus) by income level.</summary>
    public static readonly (int level, int bonus)[] Grades = { (1, 0), (20, 10), (40, 25), (60, 50), (80, 75), (100, 100), (120, 150) };

    // ---- visitors, gates and parking
    /// <summary>Visitors per car (one of them drives the car home; the others may stay at the camping).</summary>
    public const int CharsInCar = 3;
    public const double Ticket = 5;
    /// <summary>Soft money a parked car pays each second.</summary>
    public const double CarIncome = 0.2;
    public const double ParkingBonus1Price = 2000;
    public const double ParkingBonus2Price = 50000;

    public const int ParkingLevels = 20;
    public const double CarsSpeed1 = 2;
    public const double CarsSpeedGrowth = 1.17;
    public const double ParkingPrice2 = 120;
    public const double ParkingPriceGrowth = 2.6;
    /// <summary>Parking levels at which its model changes.</summary>
    public static readonly int[] ParkingStateLevels = { 1, 3, 6, 9, 13, 17, 20 };

    public const int BoothLevels = 40;
    public const double BoothSpeed1 = 6;
    public const double BoothSpeedGrowth = 1.045;
    /// <summary>Opening price of booths 1 to 8 (booth 1 is owned on every island).</summary>
    public static readonly double[] BoothPrices = { 0, 300, 3000, 30000, 300000, 3000000, 30000000, 300000000 };
    public const double Booth1LevelPrice2 = 40;
    /// <summary>A booth's level-2 price as a share of its opening price.</summary>
    public const double BoothLevelPriceShare = 0.15;
    public const double BoothLevelPriceGrowth = 1.45;

    public const int ToiletLevels = 15;
    public const double ToiletDelay1 = 12;
    public const double ToiletDelayGrowth = 0.905;
    public const double ToiletPrice2 = 100;
    public const double ToiletPriceGrowth = 2.3;
    public static readonly int[] ToiletStateLevels = { 1, 4, 8, 12, 15 };
    public const int ToiletSeatLevels = 8;
    public const double ToiletSeatPrice2 = 200;
    public const double ToiletSeatPriceGrowth = 2.0;
    public const double ToiletQueue = 10;

    public static readonly BusinessDesign[] Businesses =
    {
        // From business 4 on each business pays five times the fee of the one before and costs twelve times as much;
        // the first income level costs 0.6 fees, the first seats level 6 fees, the first queue level 3.
        // (id, price, fee1, price2, work, queue, stage, multi, building, first seats, seat levels, step, seat2, queue2, island)
        new BusinessDesign(1, 0, 10, 6, 20, 10, true, 2, 12, 2, 29, 1, 60, 30, 1),
        new BusinessDesign(2, 250, 40, 24, 20, 0, false, 4, 12, 1, 12, 1, 240, 120, 1),
        new BusinessDesign(3, 4000, 150, 90, 60, 0, false, 1, 12, 5, 8, 5, 900, 450, 1, 40000, 1200000),
        new BusinessDesign(4, 50000, 600, 360, 15, 0, false, 2, 12, 3, 28, 1, 3600, 1800, 1),
        new BusinessDesign(5, 600000, 3000, 1800, 25, 0, false, 2, 12, 3, 28, 1, 18000, 9000, 2),
        new BusinessDesign(6, 7500000, 15000, 9000, 20, 0, false, 2, 12, 3, 28, 1, 90000, 45000, 3),
        new BusinessDesign(7, 90000000, 75000, 45000, 15, 0, false, 2, 12, 3, 28, 1, 450000, 225000, 4),
        new BusinessDesign(8, 600000000, 375000, 225000, 30, 0, false, 4, 12, 2, 15, 1, 2.25e+06, 1.125e+06, 5),
    };





    // ---- islands
    /// <summary>Intended active play, in minutes, from arriving on island n to affording island n + 1.</summary>
    public static readonly double[] MinutesToNextIsland = { 40, 75, 120, 180, 260, 360 };
    public static readonly string[] IslandNames = { "New York", "Miami", "Dubai", "Ibiza", "Nevada", "Korea", "Maldives" };
    public static readonly float[] IslandBonus = { 0, 25, 50, 100, 150, 250, 400 };
    public static readonly int[] IslandType = { 0, 1, 2, 1, 2, 0, 1 };
    public static readonly int[] IslandHardMoney = { 0, 10, 15, 20, 30, 40, 50 };
    public static readonly int[] IslandInvestorSoft = { 2, 2, 3, 3, 4, 4, 5 };
    public static readonly int[] IslandInvestorHard = { 10, 10, 10, 20, 20, 20, 30 };
    public const float Island1StartMoney = 200;
    /// <summary>The simulated player buys what pays back within this share of the island's intended time.</summary>
    public const double HorizonShare = 0.5;
    /// <summary>Start money of a later island as a share of its price.</summary>
    public const double StartMoneyShare = 0.03;
}
