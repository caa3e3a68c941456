using Calverin.Game.BaseClasses;

namespace Calverin.TableGen;

/// <summary>What the simulated player sees of the tables.</summary>
public sealed class SimTables
{
    public Dictionary<int, BusinessObjectLevelsClass> Businesses = new();
    public List<ParkingLevelClass> Parking = new();
    public ParkingParamsClass ParkingParams = new();
    public Dictionary<int, List<GatesTicketsBoothLevelClass>> BoothLevels = new();
    public Dictionary<int, double> BoothPrices = new();
    public double Ticket;
    /// <summary>The first island of each business (a scene value the economy assumes).</summary>
    public Dictionary<int, int> IslandAvailable = new();

    public static SimTables From(DesignedTables d) => new()
    {
        Businesses = d.Businesses,
        Parking = d.ParkingLevels,
        ParkingParams = d.ParkingParams,
        BoothLevels = d.BoothLevels,
        BoothPrices = d.BoothPrices.ToDictionary(p => p.GatesTicketsBoothID, p => p.GatesTicketsBoothPrice),
        Ticket = d.BoothParams.GateTicketsBoothIslandIncome,
        IslandAvailable = EconomyDesign.Businesses.ToDictionary(b => b.Id, b => b.IslandAvailable),
    };

    public static SimTables From(ConfigTableSet s) => new()
    {
        Businesses = s.Businesses.ToDictionary(kv => kv.Key, kv => kv.Value.BusinessObjectLevelsClass),
        Parking = s.Parking._parkingLevelClasses,
        ParkingParams = s.Parking._parkingParamsClass,
        BoothLevels = s.Gates.GatesTicketsBoothClasses.ToDictionary(b => b.GatesTicketsBoothID, b => b.GatesTicketsBoothLevels),
        BoothPrices = s.Gates.GatesTicketsBoothClasses.ToDictionary(b => b.GatesTicketsBoothID, b => b.GatesTicketsBoothPrice),
        Ticket = s.Gates.GatesTicketsBoothIslandParams.GateTicketsBoothIslandIncome,
        IslandAvailable = EconomyDesign.Businesses.ToDictionary(b => b.Id, b => b.IslandAvailable),
    };
}

/// <summary>The park as the simulated player has built it.</summary>
public sealed class SimPark
{
    public readonly int[] Income = new int[9];
    public readonly int[] Seats = new int[9];
    public readonly int[] Queue = new int[9];
    public readonly bool[] Owned = new bool[9];
    public readonly int[] Booth = new int[9];
    public int Parking = 1;
    public bool ParkingBonus1, ParkingBonus2, CampingBonus1, CampingBonus2;

    public SimPark()
    {
        for (int k = 1; k <= 8; k++) { Income[k] = 1; Seats[k] = 1; Queue[k] = 1; }
        Owned[1] = true;
        Booth[1] = 1;
    }

    public SimPark Clone()
    {
        var c = new SimPark();
        Array.Copy(Income, c.Income, 9); Array.Copy(Seats, c.Seats, 9); Array.Copy(Queue, c.Queue, 9);
        Array.Copy(Owned, c.Owned, 9); Array.Copy(Booth, c.Booth, 9);
        c.Parking = Parking; c.ParkingBonus1 = ParkingBonus1; c.ParkingBonus2 = ParkingBonus2;
        c.CampingBonus1 = CampingBonus1; c.CampingBonus2 = CampingBonus2;
        return c;
    }
}

/// <summary>One simulated island: times in seconds of active play.</summary>
public sealed class SimIslandResult
{
    public int Island;
    public double Seconds;
    public double FirstBusinessSeconds;
    public int Purchases;
    /// <summary>Seconds until the income per minute first reached the one the previous island ended with (-1: never).</summary>
    public double RegainSeconds = -1;
    public double IncomePerMinuteAtEnd;
    public SimPark End = new();
    public Dictionary<string, int> PurchasesByKind = new();
}

/// <summary>A steady-state model of the park and a greedy player who buys whatever pays back soonest, as long as it
/// pays back before the next island would be affordable anyway; otherwise the player saves for the island.
/// The model: visitors per minute V = min(cars x visitors per car, gate speed, parking places x visitors per car /
/// stay), every visitor pays the ticket, each business serves min(V, its capacity), campers are the visitors who do
/// not drive, and each parked car pays the parking fee every second.</summary>
public sealed class EconomySim
{
    readonly SimTables _t;
    readonly double _islandBonus;
    readonly int _island;

    public EconomySim(SimTables tables, int island, double islandBonusPercent)
    {
        _t = tables;
        _island = island;
        _islandBonus = islandBonusPercent;
    }

    int CharsInCar => _t.ParkingParams.ParkingCharsInCar > 0 ? _t.ParkingParams.ParkingCharsInCar : 2;

    BusinessObjectParamsClass P(int k) => _t.Businesses[k].BusinessObjectParamsClass;

    double Fee(int k, int level) => _t.Businesses[k].BusinessObjectLevelMoneyUpClasses[level - 1].LevelIncome * (1 + _islandBonus / 100);

    int SeatCount(SimPark p, int k) => _t.Businesses[k].BusinessObjectLevelSeatsClasses[p.Seats[k] - 1].LevelSeatsCount * P(k).BusinessSeatsUpMulti;

    int QueueCount(SimPark p, int k) => _t.Businesses[k].BusinessObjectLevelQueueClasses[p.Queue[k] - 1].LevelQueueCount;

    /// <summary>Seconds a car stays: the walk to the gates and out, plus each business's cycle and the walk to it.</summary>
    public double StaySeconds(SimPark p)
    {
        double s = 45;
        for (int k = 1; k <= 8; k++)
            if (p.Owned[k] && k != BusinessIDsClass.Camping) s += P(k).BusinessWorkTime + P(k).BusinessQueueTime + 10;
        return s;
    }

    /// <summary>Percent added to the car rate (a running marketing campaign).</summary>
    public double CarRateBonus;

    public double VisitorsPerMinute(SimPark p)
    {
        var level = _t.Parking[p.Parking - 1];
        double arrivals = level.CarsSpeed * (1 + CarRateBonus / 100) * CharsInCar;
        double gates = 0;
        for (int b = 1; b <= 8; b++) if (p.Booth[b] > 0) gates += _t.BoothLevels[b][p.Booth[b] - 1].LevelTicketsSpeed;
        double stayMinutes = StaySeconds(p) / 60;
        double parkingCap = level.PlaceCount * CharsInCar / stayMinutes;
        // a full car park stops the cars outright (the spawner waits), so its limit is a hard one
        return Math.Min(SoftMin(arrivals, gates), parkingCap);
    }

    /// <summary>A smooth minimum: visitors come in bursts, so a stage with little spare room still turns some away,
    /// and raising a stage that is not the tightest still gains a little. Exact powers only (no Math.Pow).</summary>
    public static double SoftMin(double a, double b)
    {
        if (a <= 0 || b <= 0) return 0;
        double ia = 1 / a, ib = 1 / b;
        ia *= ia; ia *= ia; ia *= ia;
        ib *= ib; ib *= ib; ib *= ib;
        return 1 / Math.Sqrt(Math.Sqrt(Math.Sqrt(ia + ib)));
    }

    public double IncomePerMinute(SimPark p)
    {
        double v = VisitorsPerMinute(p);
        double income = v * _t.Ticket;
        for (int k = 1; k <= 8; k++)
        {
            if (!p.Owned[k]) continue;
            double fee = Fee(k, p.Income[k]);
            if (k == BusinessIDsClass.Camping)
            {
                if (p.CampingBonus1) fee *= 1.5;
                if (p.CampingBonus2) fee *= 1.5;
                income += v * (CharsInCar - 1) / CharsInCar * fee;
                continue;
            }
            double cycle = P(k).BusinessWorkTime + P(k).BusinessQueueTime;
            double capacity = 60 / cycle * Math.Min(SeatCount(p, k), QueueCount(p, k));
            income += SoftMin(v, capacity) * fee;
        }
        var level = _t.Parking[p.Parking - 1];
        double cars = Math.Min(level.PlaceCount, v / CharsInCar * StaySeconds(p) / 60);
        double paying = Math.Min(cars, Math.Min(p.Parking, 8) * 6);
        double carFee = _t.ParkingParams.CarIslandIncome;
        if (p.ParkingBonus1) carFee *= 1.5;
        if (p.ParkingBonus2) carFee *= 1.5;
        income += paying * carFee * 60;
        return income;
    }

    sealed record Option(string Kind, double Price, Action<SimPark> Apply);

    IEnumerable<Option> Options(SimPark p)
    {
        for (int k = 1; k <= 8; k++)
        {
            int id = k;
            var b = _t.Businesses[k];
            if (!p.Owned[k])
            {
                if (_t.IslandAvailable.GetValueOrDefault(k, 1) <= _island)
                    yield return new Option("business", P(k).BusinessPrice, s => s.Owned[id] = true);
                continue;
            }
            if (p.Income[k] < b.BusinessObjectLevelMoneyUpClasses.Count)
                yield return new Option("income", b.BusinessObjectLevelMoneyUpClasses[p.Income[k]].LevelPrice, s => s.Income[id]++);
            if (k == BusinessIDsClass.Camping)
            {
                if (!p.CampingBonus1) yield return new Option("camping bonus", P(k).FirstBuyBonusPrice, s => s.CampingBonus1 = true);
                if (!p.CampingBonus2) yield return new Option("camping bonus", P(k).SecondBuyBonusPrice, s => s.CampingBonus2 = true);
                continue;
            }
            // a seats level together with the queue levels that keep the queue at least as long as the seats
            if (p.Seats[k] < b.BusinessObjectLevelSeatsClasses.Count)
            {
                var next = b.BusinessObjectLevelSeatsClasses[p.Seats[k]];
                if (next.LevelAllow <= p.Income[k])
                {
                    double price = next.LevelPrice;
                    int q = p.Queue[k];
                    int seats = next.LevelSeatsCount * P(k).BusinessSeatsUpMulti;
                    while (q < b.BusinessObjectLevelQueueClasses.Count && b.BusinessObjectLevelQueueClasses[q - 1].LevelQueueCount < seats)
                    {
                        price += b.BusinessObjectLevelQueueClasses[q].LevelPrice;
                        q++;
                    }
                    int queueLevel = q;
                    yield return new Option("seats", price, s => { s.Seats[id]++; s.Queue[id] = queueLevel; });
                }
            }
        }
        if (p.Parking < _t.Parking.Count)
            yield return new Option("parking", _t.Parking[p.Parking].LevelPrice, s => s.Parking++);
        if (!p.ParkingBonus1) yield return new Option("parking bonus", _t.ParkingParams.FirstBuyBonusPrice, s => s.ParkingBonus1 = true);
        if (!p.ParkingBonus2) yield return new Option("parking bonus", _t.ParkingParams.SecondBuyBonusPrice, s => s.ParkingBonus2 = true);
        foreach (var g in GateOptions(p)) yield return g;
    }

    IEnumerable<Option> GateOptions(SimPark p)
    {
        for (int booth = 1; booth <= 8; booth++)
        {
            int id = booth;
            if (p.Booth[booth] == 0)
            {
                yield return new Option("booth", _t.BoothPrices[booth], s => s.Booth[id] = 1);
                yield break; // booths open in order
            }
            var levels = _t.BoothLevels[booth];
            if (p.Booth[booth] < levels.Count)
                yield return new Option("booth level", levels[p.Booth[booth]].LevelPrice, s => s.Booth[id]++);
        }
    }

    /// <summary>Plays the island until <paramref name="islandPrice"/> is saved. The player buys the option that pays back
    /// soonest whenever it pays back within <paramref name="horizonSeconds"/>, and otherwise saves; the island is
    /// bought the moment its price is in hand. The path does not depend on the island price, so a dearer island is
    /// never reached sooner.</summary>
    public SimIslandResult Run(double startMoney, double islandPrice, double horizonSeconds, double limitSeconds = 400 * 3600, TextWriter? trace = null, double regainIncomePerMinute = double.MaxValue)
    {
        var park = new SimPark();
        double money = startMoney, time = 0;
        var result = new SimIslandResult { Island = _island, FirstBusinessSeconds = -1 };
        while (time < limitSeconds)
        {
            double income = IncomePerMinute(park) / 60;
            if (result.RegainSeconds < 0 && income * 60 >= regainIncomePerMinute) result.RegainSeconds = time;
            if (money >= islandPrice) break;
            Option? best = null;
            double bestPayback = double.MaxValue;
            foreach (var o in Options(park).Concat(FlowPairs(park)))
            {
                var after = park.Clone();
                o.Apply(after);
                double gain = IncomePerMinute(after) / 60 - income;
                if (gain <= 1e-12) continue;
                double payback = o.Price / gain;
                if (payback < bestPayback) { bestPayback = payback; best = o; }
            }
            if (best == null || bestPayback >= horizonSeconds || best.Price >= islandPrice)
            {
                time += (islandPrice - money) / income;
                money = islandPrice;
                break;
            }
            if (money < best.Price)
            {
                time += (best.Price - money) / income;
                money = best.Price;
            }
            money -= best.Price;
            best.Apply(park);
            trace?.WriteLine($"{time / 60,8:0.0} min  {best.Kind,-22} price {best.Price,14:0} payback {bestPayback / 60,8:0.0} min  income {income * 60,14:0}/min");
            result.Purchases++;
            result.PurchasesByKind[best.Kind] = result.PurchasesByKind.GetValueOrDefault(best.Kind) + 1;
            if (best.Kind == "business" && result.FirstBusinessSeconds < 0) result.FirstBusinessSeconds = time;
        }
        result.Seconds = time;
        result.IncomePerMinuteAtEnd = IncomePerMinute(park);
        result.End = park;
        return result;
    }

    /// <summary>Parking and gates limit the same flow: buying one alone may gain nothing, so they are also offered in pairs.</summary>
    IEnumerable<Option> FlowPairs(SimPark p)
    {
        if (p.Parking >= _t.Parking.Count) yield break;
        double parkingPrice = _t.Parking[p.Parking].LevelPrice;
        foreach (var g in GateOptions(p))
        {
            var gate = g;
            yield return new Option("parking+" + gate.Kind, parkingPrice + gate.Price, s => { s.Parking++; gate.Apply(s); });
        }
    }

    /// <summary>What a campaign brings over its run divided by its price, for the park as it stands: the price is
    /// coefficient x (fees + ticket) x cars a minute x visitors per car x bonus x minutes.</summary>
    public double MarketingReturn(SimPark p, MarketingBaseDataClass campaign)
    {
        double without = IncomePerMinute(p);
        CarRateBonus = campaign.MarketingCampaignBonus;
        double with = IncomePerMinute(p);
        CarRateBonus = 0;
        double fees = 0;
        for (int k = 1; k <= 8; k++) if (p.Owned[k]) fees += Fee(k, p.Income[k]);
        double v = _t.Parking[p.Parking - 1].CarsSpeed * CharsInCar;
        double price = campaign.MarketingCampaignCoeffPrice * ((fees + _t.Ticket) * v * (float)(campaign.MarketingCampaignBonus / 100f) * campaign.MarketingCampaignDuration);
        return (with - without) * campaign.MarketingCampaignDuration / price;
    }

    /// <summary>The seconds before the first business purchase is affordable with no other purchase.</summary>
    public double SecondsToAfford(double startMoney, double price)
    {
        var park = new SimPark();
        double income = IncomePerMinute(park) / 60;
        return price <= startMoney ? 0 : (price - startMoney) / income;
    }
}
