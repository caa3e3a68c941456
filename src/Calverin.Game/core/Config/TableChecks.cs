/*
 * Walks filled configuration tables and yields a text line for each rule a row breaks. The checks
 * are lazy iterators: calling one does nothing until the result is enumerated, which LogAll does
 * when a holder passes it a check's result. Each table check combines shared helpers for level
 * order, prices and model markers with rules of its own. The rules protect lookups by position,
 * divisions by a level-1 difference and draws from card pools. Nothing is kept between calls, and
 * a reported row stays in its table.
 */
using System.Globalization;
using Calverin.Engine;

namespace Calverin.Game.BaseClasses;

/// <summary>Consistency checks of the configuration tables. Each check returns one readable line per problem,
/// naming the table; the holders log them when they are filled, and the data test runs them over the shipped files.
/// A problem is reported, never thrown: the game keeps running on what it could read.</summary>
public static class TableChecks
{
    /// <summary>The booth levels the balancing bot expects every booth to have.</summary>
    public const int BotBoothLevels = 40;

    /// <summary>
    /// Enumerating here is what makes the check run, so a check called without LogAll or another
    /// loop reports nothing.
    /// </summary>
    public static void LogAll(IEnumerable<string> problems)
    {
        foreach (var p in problems) Log.Error(p);
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on every machine, and "R" prints
    /// enough digits to tell close values apart. Float fields are widened first, so 0.1f prints as
    /// 0.10000000149011612.
    /// </summary>
    static string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Level ids 1, 2, 3 ... in row order.</summary>
    static IEnumerable<string> Contiguous(string table, IEnumerable<int> ids)
    {
        // Holds the id the next row must have. Ids 1, 2, 4 report 4 where 3 was expected, and a
        // repeated 1, 1 reports 1 where 2 was expected.
        int expected = 1;
        foreach (var id in ids)
        {
            if (id != expected)
            {
                yield return $"{table}: level ids must run 1, 2, 3 ... in order; found {id} where {expected} was expected";
                // Stops at the first break, because one gap would otherwise put every later row
                // out of step and repeat the same problem.
                yield break;
            }
            expected++;
        }
        // The counter is still 1 only when no row went by, since a wrong first id has already left
        // the method.
        if (expected == 1) yield return $"{table}: has no rows";
    }

    /// <summary>Model changes: the non-zero markers run 1 (at level 1) or 2, then up by one in level order.</summary>
    static IEnumerable<string> StateMarkers(string table, IReadOnlyList<(int level, int marker)> rows)
    {
        // The last non-zero marker seen; 0 means that no model change has come yet. Markers 0, 2,
        // 0, 3 pass, and so do 1, 2, 3 when the 1 stands at level 1.
        int previous = 0;
        foreach (var (level, marker) in rows)
        {
            // Zero keeps the current model, so it is skipped without touching the last marker; the
            // rise is measured across such rows.
            if (marker == 0) continue;
            if (marker < 0) { yield return $"{table}: level {level} has a negative model state {marker}"; yield break; }
            if (previous == 0)
            {
                // The first marker has rules of its own: 1 is accepted only at level 1, 2 at any
                // level, and anything higher would skip a model state.
                if (marker == 1 && level != 1) { yield return $"{table}: model state marker 1 belongs to level 1, found at level {level}"; yield break; }
                if (marker > 2) { yield return $"{table}: the first model change at level {level} jumps to marker {marker}"; yield break; }
            }
            else if (marker != previous + 1)
            {
                // Catches a repeat and a fall as well as a jump: after 2, the markers 2, 1 and 4
                // are all reported.
                yield return $"{table}: model state marker {marker} at level {level} does not follow {previous}";
                yield break;
            }
            previous = marker;
        }
    }

    /// <summary>
    /// Level 1 is exempt, whatever its price. The test goes by the row's level id, not its
    /// position, and is written as !(price &gt; 0) so that NaN is reported too; the other negated
    /// comparisons in this class work the same way.
    /// </summary>
    static IEnumerable<string> PricesFromLevel2(string table, IEnumerable<(int level, double price)> rows)
    {
        foreach (var (level, price) in rows)
            if (level >= 2 && !(price > 0)) yield return $"{table}: level {level} has price {N(price)}; prices from level 2 on must be above 0";
    }

    // ------------------------------------------------------------------ businesses

    public static IEnumerable<string> CheckBusiness(string name, BusinessObjectLevelsClass t)
    {
        // The lists are read in row order throughout, and the table names in the messages are the
        // business name plus the suffix of its text, so a line points to the table to edit.
        var money = t.BusinessObjectLevelMoneyUpClasses;
        var queue = t.BusinessObjectLevelQueueClasses;
        var seats = t.BusinessObjectLevelSeatsClasses;
        var grades = t.BusinessObjectLevelGradesClasses;
        var p = t.BusinessObjectParamsClass;

        foreach (var s in Contiguous(name + "Levels", money.Select(r => r.LevelID))) yield return s;
        foreach (var s in PricesFromLevel2(name + "Levels", money.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
        foreach (var r in money)
            if (!(r.LevelIncome > 0)) yield return $"{name}Levels: level {r.LevelID} has income {N(r.LevelIncome)}; it must be above 0";
        // The rows are turned into a list because StateMarkers takes a read-only list of level and
        // marker pairs.
        foreach (var s in StateMarkers(name + "Levels", money.Select(r => (r.LevelID, r.LevelChangeObjectState)).ToList())) yield return s;

        foreach (var s in Contiguous(name + "QueueLevels", queue.Select(r => r.LevelID))) yield return s;
        foreach (var s in PricesFromLevel2(name + "QueueLevels", queue.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
        foreach (var r in queue)
            if (r.LevelQueueCount < 1) yield return $"{name}QueueLevels: level {r.LevelID} has a queue of {r.LevelQueueCount}";

        foreach (var s in Contiguous(name + "SeatsLevels", seats.Select(r => r.LevelID))) yield return s;
        foreach (var s in PricesFromLevel2(name + "SeatsLevels", seats.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
        // The row count stands for the highest income level. The two agree only while the ids run
        // 1, 2, 3 ..., which the Contiguous call on the income rows reports on.
        int maxIncome = money.Count;
        foreach (var r in seats)
        {
            if (r.LevelSeatsCount < 1) yield return $"{name}SeatsLevels: level {r.LevelID} has {r.LevelSeatsCount} seat steps";
            // A seat level that asks for more than the last income level could never have its
            // condition met: with 50 income rows, a LevelAllow of 51 is reported and 50 passes.
            if (r.LevelAllow > maxIncome) yield return $"{name}SeatsLevels: level {r.LevelID} needs income level {N(r.LevelAllow)}, above the last income level {maxIncome}";
        }

        // The emptiness test guards the read of the first row in the else branch.
        if (grades.Count == 0) yield return $"{name}GradesLevels: has no rows";
        else
        {
            // Without a grade that holds from level 1, the lowest levels would fall before the
            // first row.
            if (grades[0].LevelGrade != 1) yield return $"{name}GradesLevels: the first grade must hold from level 1, found {grades[0].LevelGrade}";
            // Each row is compared with the one before it, and equal values are reported too: 1,
            // 10, 10 gives one line, 1, 10, 25 none.
            for (int i = 1; i < grades.Count; i++)
                if (grades[i].LevelGrade <= grades[i - 1].LevelGrade)
                    yield return $"{name}GradesLevels: grades must rise; {grades[i].LevelGrade} follows {grades[i - 1].LevelGrade}";
        }

        // Only the sum has to be above 0, so either time may be 0 as long as the other is not.
        if (!(p.BusinessWorkTime + p.BusinessQueueTime > 0))
            yield return $"{name}Params: work time plus queue time is {N(p.BusinessWorkTime + p.BusinessQueueTime)}; it must be above 0";
        if (p.BusinessSeatsUpMulti < 1) yield return $"{name}Params: BusinessSeatsUpMulti is {p.BusinessSeatsUpMulti}; it must be at least 1";
        if (p.BusinessSeatsAddBuilding < 1) yield return $"{name}Params: BusinessSeatsAddBuilding is {p.BusinessSeatsAddBuilding}; it must be at least 1";
        if (!(p.BusinessPrice >= 0)) yield return $"{name}Params: BusinessPrice is {N(p.BusinessPrice)}";
        // Seats at level 1 are the first row's seat steps times the multiplier: 2 steps with a
        // multiplier of 4 give 8, so a second threshold of 8 is reported. An empty seats table
        // gives NaN, which equals nothing and so turns off that comparison.
        double seats1 = seats.Count > 0 ? seats[0].LevelSeatsCount * (double)p.BusinessSeatsUpMulti : double.NaN;
        // The threshold lookups are methods of BusinessObjectClass, so the table is wrapped in a
        // temporary holder to ask them.
        var holder = new BusinessObjectClass { BusinessObjectLevelsClass = t };
        for (int island = 1; island <= 7; island++)
        {
            var t1 = holder.ReturnCurrentIslandBusinessThreshold(island);
            var t2 = holder.ReturnCurrentIslandBusinessThreshold2(island);
            // Only exact equality matters here, because the rating divides by the distance between
            // the threshold and the level-1 value; a threshold on either side of it passes.
            if (t1 == 1) yield return $"{name}Params: BusinessThresholdIsland{island} equals the level-1 value 1 (the rating would divide by zero)";
            if (t2 == seats1) yield return $"{name}Params: BusinessThreshold2Island{island} equals the level-1 seats {N(seats1)} (the rating would divide by zero)";
        }
        // Pairs each value with its field name so that the message can say which of the two cards
        // is out of range.
        foreach (var (field, id) in new[] { ("BusinessCardIDFirst", p.BusinessCardIDFirst), ("BusinessCardIDSecond", p.BusinessCardIDSecond) })
            if (id < 1 || id > 16) yield return $"{name}Params: {field} is {id}; business cards are 1 to 16";
        // Compares the two cards inside one business; CheckBusinessCards compares them across
        // businesses.
        if (p.BusinessCardIDFirst == p.BusinessCardIDSecond) yield return $"{name}Params: both manager cards are {p.BusinessCardIDFirst}";
    }

    /// <summary>The 16 business cards: two per business, all distinct.</summary>
    public static IEnumerable<string> CheckBusinessCards(IReadOnlyDictionary<int, BusinessObjectParamsClass> paramsByBusiness)
    {
        // Maps each card to the first business that named it. That entry is never overwritten, so
        // a third claim on a card is reported against the first business again.
        var seen = new Dictionary<int, int>();
        // Sorting by business id gives the messages the same order on each run, since a dictionary
        // promises no order.
        foreach (var (business, p) in paramsByBusiness.OrderBy(kv => kv.Key))
        {
            foreach (var card in new[] { p.BusinessCardIDFirst, p.BusinessCardIDSecond })
            {
                if (seen.TryGetValue(card, out var other))
                    yield return $"Business cards: card {card} is named by business {other} and business {business}";
                else seen[card] = business;
            }
        }
        // The total is judged only when all 8 businesses are present, as a partial set would
        // naturally name fewer cards. Eight businesses with two cards each make 16, so one shared
        // card leaves 15 and adds this line to the one above.
        if (paramsByBusiness.Count == 8 && seen.Count != 16) yield return $"Business cards: {seen.Count} distinct cards for 8 businesses; 16 are needed";
    }

    // ------------------------------------------------------------------ facilities

    public static IEnumerable<string> CheckParking(ParkingLevelsClass t)
    {
        var rows = t._parkingLevelClasses;
        foreach (var s in Contiguous("parkingDataLevels", rows.Select(r => r.LevelID))) yield return s;
        foreach (var s in PricesFromLevel2("parkingDataLevels", rows.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
        foreach (var s in StateMarkers("parkingDataLevels", rows.Select(r => (r.LevelID, r.LevelChangeObjectState)).ToList())) yield return s;
        // These two rules apply from level 1 on, unlike the price rule, because the first level
        // already has to bring in cars and hold them.
        foreach (var r in rows)
        {
            if (!(r.CarsSpeed > 0)) yield return $"parkingDataLevels: level {r.LevelID} sends {N(r.CarsSpeed)} cars a minute; it must be above 0";
            if (r.PlaceCount < 1) yield return $"parkingDataLevels: level {r.LevelID} has {r.PlaceCount} places";
        }
        if (t._parkingParamsClass.ParkingCharsInCar < 0) yield return "parkingDataParams: ParkingCharsInCar is negative";
        // The first row is taken as level 1 by position, so an empty table has to be skipped. With
        // 5 places at level 1, a threshold of exactly 5 is reported, while 4 or 6 passes.
        if (rows.Count > 0)
            for (int island = 1; island <= 7; island++)
                if (t.ReturnCurrentIslandParkingThreshold(island) == rows[0].PlaceCount)
                    yield return $"parkingDataParams: ParkingThresholdIsland{island} equals the level-1 places {rows[0].PlaceCount} (the rating would divide by zero)";
    }

    /// <summary>
    /// Covers three things at once: the cabin levels, the seat levels and the queue value. The
    /// level and seat rows are numbered independently, so each list gets its own order and price
    /// check.
    /// </summary>
    public static IEnumerable<string> CheckToilet(ToiletClass t)
    {
        var rows = t.ToiletLevelClasses;
        foreach (var s in Contiguous("ToiletLevels", rows.Select(r => r.LevelID))) yield return s;
        foreach (var s in PricesFromLevel2("ToiletLevels", rows.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
        foreach (var s in StateMarkers("ToiletLevels", rows.Select(r => (r.LevelID, r.LevelChangeObjectState)).ToList())) yield return s;
        foreach (var r in rows)
            if (!(r.LevelDelay > 0)) yield return $"ToiletLevels: level {r.LevelID} has a cabin time of {N(r.LevelDelay)} s";
        foreach (var s in Contiguous("ToiletSeatsLevels", t.ToiletSeatsClasses.Select(r => r.LevelID))) yield return s;
        foreach (var s in PricesFromLevel2("ToiletSeatsLevels", t.ToiletSeatsClasses.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
        foreach (var r in t.ToiletSeatsClasses)
            if (!(r.LevelSeatsCount >= 1)) yield return $"ToiletSeatsLevels: level {r.LevelID} has {N(r.LevelSeatsCount)} cabins";
        if (!(t.ToiletQueue > 0)) yield return $"ToiletParams: ToiletQueue is {N(t.ToiletQueue)}";
        // Both sides are narrowed to float before comparing, so values that differ only beyond
        // float precision count as equal: 10 and 10.0000001 become the same float and are
        // reported.
        if (rows.Count > 0)
            for (int island = 1; island <= 7; island++)
                if ((float)t.ReturnCurrentIslandToiletThreshold(island) == (float)rows[0].LevelDelay)
                    yield return $"ToiletParams: ToiletThresholdIsland{island} equals the level-1 cabin time {N(rows[0].LevelDelay)} (the rating would divide by zero)";
    }

    /// <summary>
    /// Looks first at the price rows as a set, then at each booth's own level table, and last at
    /// the values all booths share.
    /// </summary>
    public static IEnumerable<string> CheckGates(GatesTicketsLevelsClass t)
    {
        var ids = t.GatesTicketsBoothClasses.Select(b => b.GatesTicketsBoothID).ToList();
        // Counting per id tells an absent booth from a repeated one; a plain row count could not,
        // since ids 1, 1, 3 to 8 also make eight rows.
        for (int id = 1; id <= 8; id++)
        {
            int count = ids.Count(x => x == id);
            if (count == 0) yield return $"GatesTicketsBoothPrices: booth {id} has no price row";
            else if (count > 1) yield return $"GatesTicketsBoothPrices: booth {id} has {count} price rows";
        }
        // The loop above asks only about ids 1 to 8, so a stray id such as 9 has to be looked for
        // separately.
        foreach (var id in ids.Where(x => x < 1 || x > 8)) yield return $"GatesTicketsBoothPrices: booth id {id} is outside 1 to 8";
        foreach (var booth in t.GatesTicketsBoothClasses)
        {
            var table = $"GatesTicketsBooth{booth.GatesTicketsBoothID}Levels";
            // Booth 1 may have a price of 0; the others must cost something.
            if (booth.GatesTicketsBoothID > 1 && !(booth.GatesTicketsBoothPrice > 0))
                yield return $"GatesTicketsBoothPrices: booth {booth.GatesTicketsBoothID} costs {N(booth.GatesTicketsBoothPrice)}";
            foreach (var s in Contiguous(table, booth.GatesTicketsBoothLevels.Select(r => r.LevelID))) yield return s;
            foreach (var s in PricesFromLevel2(table, booth.GatesTicketsBoothLevels.Select(r => (r.LevelID, r.LevelPrice)))) yield return s;
            foreach (var r in booth.GatesTicketsBoothLevels)
                if (!(r.LevelTicketsSpeed > 0)) yield return $"{table}: level {r.LevelID} serves {N(r.LevelTicketsSpeed)} visitors a minute; it must be above 0";
            // An empty level table is left out because Contiguous has already reported it. A table
            // of 39 levels is reported and one of 40 passes.
            if (booth.GatesTicketsBoothLevels.Count > 0 && booth.GatesTicketsBoothLevels.Count < BotBoothLevels)
                yield return $"{table}: {booth.GatesTicketsBoothLevels.Count} levels; the balancing bot expects a next level below level {BotBoothLevels}";
        }
        // The level-1 value is the constant 1 here, so unlike the parking check this one needs no
        // level row.
        for (int island = 1; island <= 7; island++)
            if (t.ReturnCurrentIslandGatesTicketsThreshold(island) == 1)
                yield return $"GatesTicketsBoothParams: GateTicketsBoothThresholdIsland{island} is 1 (the rating would divide by zero)";
        if (!(t.GatesTicketsBoothIslandParams.GateTicketsBoothIslandIncome > 0))
            yield return "GatesTicketsBoothParams: the ticket GateTicketsBoothIslandIncome must be above 0";
    }

    /// <summary>
    /// The parsed list keeps the text's order, and campaigns are found by position, so order
    /// matters here as much as the values do.
    /// </summary>
    public static IEnumerable<string> CheckMarketing(MarketingBaseClass t)
    {
        var rows = t.MarketingBaseDataClasses;
        if (rows.Count != 4) yield return $"Marketing: {rows.Count} campaigns; the four campaign types need four rows";
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Row index 2 must hold campaign 3, which is TV in MarketingCampaignType. Swapping two
            // rows would apply one campaign's duration and bonus to the other.
            if (r.MarketingCampaignID != i + 1) yield return $"Marketing: row {i + 1} has campaign id {r.MarketingCampaignID}; type t is read at row t";
            if (!(r.MarketingCampaignDuration > 0)) yield return $"Marketing: campaign {r.MarketingCampaignID} lasts {N(r.MarketingCampaignDuration)} minutes";
            if (!(r.MarketingCampaignBonus > 0)) yield return $"Marketing: campaign {r.MarketingCampaignID} adds {N(r.MarketingCampaignBonus)} %";
            if (!(r.MarketingCampaignCoeffPrice > 0)) yield return $"Marketing: campaign {r.MarketingCampaignID} has price coefficient {N(r.MarketingCampaignCoeffPrice)}";
            if (string.IsNullOrEmpty(r.MarketingCampaignName)) yield return $"Marketing: campaign {r.MarketingCampaignID} has no name";
        }
    }

    // ------------------------------------------------------------------ islands

    public static IEnumerable<string> CheckIslands(IReadOnlyDictionary<int, IslandClass> islands)
    {
        for (int id = 1; id <= 7; id++)
        {
            // An absent island has no record to examine, so it gives one line and the loop moves
            // on to the next id.
            if (!islands.TryGetValue(id, out var island)) { yield return $"Islands: island {id} is missing"; continue; }
            var d = island.IslandDataClass;
            // Island 1 is exempt from the price rule; the rules that follow hold for it as well.
            if (id > 1 && !(d.IslandPrice > 0)) yield return $"Islands: island {id} costs {N(d.IslandPrice)}";
            if (d.IslandType < 0 || d.IslandType > 2) yield return $"Islands: island {id} has type {d.IslandType}; types are 0 to 2";
            if (!(d.IslandBonus >= 0)) yield return $"Islands: island {id} has bonus {N(d.IslandBonus)}";
            if (!(d.IslandStartSoftMoney >= 0)) yield return $"Islands: island {id} starts with {N(d.IslandStartSoftMoney)}";
            if (string.IsNullOrEmpty(d.IslandName)) yield return $"Islands: island {id} has no name";
        }
        // Keys are the ids written in the records. If the text of island 3 is broken, its record
        // keeps id 0, so the result is two lines: island 3 is missing, and id 0 is outside 1 to 7.
        foreach (var id in islands.Keys.Where(k => k < 1 || k > 7)) yield return $"Islands: island id {id} is outside 1 to 7";
    }

    // ------------------------------------------------------------------ cards

    /// <summary>Card tables; <paramref name="normalised"/> tells whether rarity, portrait and icon already count from 0.</summary>
    public static IEnumerable<string> CheckGacha(GachaClass t, bool normalised)
    {
        // Added to rarity, portrait and icon so that one set of limits serves both forms: a
        // legendary card is 3 in the file, or 2 once normalised, and 2 + 1 is 3 again.
        int shift = normalised ? 1 : 0;
        var cards = t._gachaDataClasses;
        for (int id = 1; id <= 26; id++)
        {
            // Reports a card without a row as well as one with several, so later lookups by id
            // have exactly one answer.
            int count = cards.Count(c => c.GachaID == id);
            if (count != 1) yield return $"GachaBaseData: card {id} has {count} rows";
        }
        foreach (var c in cards)
        {
            int rare = c.GachaRareID + shift;
            if (c.GachaID < 1 || c.GachaID > 26) yield return $"GachaBaseData: card id {c.GachaID} is outside 1 to 26";
            // The limits are tested on the shifted value, but the message prints the stored one,
            // which is one lower than the file's when the table is normalised.
            if (rare < 1 || rare > 3) yield return $"GachaBaseData: card {c.GachaID} has rarity {c.GachaRareID} (the file counts 1 common, 2 rare, 3 legendary)";
            if (c.GachaAvatarID + shift < 1) yield return $"GachaBaseData: card {c.GachaID} has no portrait (GachaAvatarID counts from 1)";
            if (c.GachaBonusID + shift < 1) yield return $"GachaBaseData: card {c.GachaID} has no bonus icon (GachaBonusID counts from 1)";
            if (c.GachaBlockID < 1 || c.GachaBlockID > 12) yield return $"GachaBaseData: card {c.GachaID} is in block {c.GachaBlockID}; blocks are 1 to 12";
            // A business card outside blocks 1 to 12 gets this line in addition to the general
            // block line above.
            if (c.GachaID >= 1 && c.GachaID <= 16 && (c.GachaBlockID < 1 || c.GachaBlockID > 8))
                yield return $"GachaBaseData: business card {c.GachaID} must be in its business's block 1 to 8, found {c.GachaBlockID}";
            // Tests only for blocks 1 to 8, so a park-wide card in block 0 or 13 is reported once,
            // by the general block line.
            if (c.GachaID >= 17 && c.GachaBlockID >= 1 && c.GachaBlockID <= 8)
                yield return $"GachaBaseData: park-wide card {c.GachaID} must be in blocks 9 to 12, found {c.GachaBlockID}";
        }
        for (int block = 1; block <= 8; block++)
        {
            // Counts every card in the block whatever its id, so a park-wide card placed there
            // shows up here too.
            int count = cards.Count(c => c.GachaBlockID == block);
            if (count != 2) yield return $"GachaBaseData: business block {block} holds {count} cards; it must hold its business's two";
        }
        // Every rarity needs at least one card among the park-wide blocks; one card in any of the
        // four is enough.
        for (int rare = 1; rare <= 3; rare++)
            if (!cards.Any(c => c.GachaRareID + shift == rare && c.GachaBlockID >= 9 && c.GachaBlockID <= 12))
                yield return $"GachaBaseData: blocks 9 to 12 hold no card of rarity {rare}; a pack could draw from an empty pool";

        var levels = t._gachaLevelDataClasses;
        if (levels.Count == 0) yield return "GachaLevelsData: has no rows";
        foreach (var c in cards)
        {
            // Rows keep the table's order and are not sorted, so a card's levels must already
            // stand in rising order even when other cards' rows lie between them. A card without
            // rows is reported by Contiguous.
            var rows = levels.Where(l => l.GachaID == c.GachaID).ToList();
            foreach (var s in Contiguous($"GachaLevelsData card {c.GachaID}", rows.Select(r => r.LevelID))) yield return s;
            foreach (var r in rows)
            {
                // Level 1 is exempt from the chunk and price rules, while a negative bonus is
                // reported at any level.
                if (r.LevelID >= 2 && r.LevelChuckCount < 1) yield return $"GachaLevelsData: card {c.GachaID} level {r.LevelID} needs {r.LevelChuckCount} chunks; from level 2 on at least 1";
                if (r.LevelID >= 2 && !(r.LevelPrice > 0)) yield return $"GachaLevelsData: card {c.GachaID} level {r.LevelID} costs {N(r.LevelPrice)}";
                if (r.LevelBonus < 0) yield return $"GachaLevelsData: card {c.GachaID} level {r.LevelID} has bonus {r.LevelBonus}";
            }
            // An equal bonus on the next level passes; only a drop is reported, such as 20
            // followed by 15.
            for (int i = 1; i < rows.Count; i++)
                if (rows[i].LevelBonus < rows[i - 1].LevelBonus) yield return $"GachaLevelsData: card {c.GachaID} loses bonus at level {rows[i].LevelID}";
        }
        // cards whose bonus shortens a time or lowers a price by that percent
        foreach (var id in new[] { 19, 21, 22, 23 })
            foreach (var r in levels.Where(l => l.GachaID == id && l.LevelBonus >= 100))
                yield return $"GachaLevelsData: card {id} level {r.LevelID} has bonus {r.LevelBonus}; a discount or time cut must stay below 100";

        var packs = t._gachaPacksDataClasses;
        // Asks only about packs 1 to 4; a pack with another id gets no line here but still goes
        // through the content rules below.
        for (int id = 1; id <= 4; id++)
            if (packs.Count(p => p.GachaPackID == id) != 1) yield return $"GachaPacksData: pack {id} must have exactly one row";
        foreach (var p in packs)
        {
            if (p.GachaCommon < 0 || p.GachaRare < 0 || p.GachaLegendary < 0) yield return $"GachaPacksData: pack {p.GachaPackID} has a negative count";
            // Adds the three counts, so 1, 0, 0 is enough. With 2, -2, 0 the sum is 0 and the pack
            // gets both this line and the negative-count line.
            if (p.GachaCommon + p.GachaRare + p.GachaLegendary < 1) yield return $"GachaPacksData: pack {p.GachaPackID} draws no card";
            if (string.IsNullOrEmpty(p.GachaTitle)) yield return $"GachaPacksData: pack {p.GachaPackID} has no title";
        }
    }

    /// <summary>The first card of every business shortens a time (the camping's lowers a price) by its bonus.</summary>
    public static IEnumerable<string> CheckFirstCardBonuses(GachaClass t, IReadOnlyDictionary<int, BusinessObjectParamsClass> paramsByBusiness)
    {
        // Kept apart from CheckGacha because it needs the business params to know which card comes
        // first. Each business looks through the level rows of its own first card, and a bonus of
        // 100 would cut the whole time or price, so 99 is the highest whole number that passes.
        foreach (var (business, p) in paramsByBusiness.OrderBy(kv => kv.Key))
            foreach (var r in t._gachaLevelDataClasses.Where(l => l.GachaID == p.BusinessCardIDFirst && l.LevelBonus >= 100))
                yield return $"GachaLevelsData: card {r.GachaID} (first card of business {business}) level {r.LevelID} has bonus {r.LevelBonus}; it must stay below 100";
    }

    // ------------------------------------------------------------------ quests, daily bonus

    public static IEnumerable<string> CheckQuests(QuestsData t)
    {
        var rows = t._questsDataClasses;
        // ReturnNextQuests looks for the last id plus 1, so a gap ends the chain: with ids 1, 2, 4
        // it finds nothing after quest 2 and returns a row with id 0. Only the first break is
        // reported.
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].QuestID != i + 1) { yield return $"QuestsBaseData: quest ids must run 1, 2, 3 ... in order; row {i + 1} has {rows[i].QuestID}"; break; }
        // An empty or unreadable quest table is reported here, as the loops over the rows then
        // have nothing to visit.
        if (rows.Count < 3) yield return $"QuestsBaseData: {rows.Count} quests; a new player is given quests 1 to 3";
        foreach (var q in rows)
        {
            if (q.QuestType < 1 || q.QuestType > 7) yield return $"QuestsBaseData: quest {q.QuestID} has type {q.QuestType}; types are 1 to 7";
            if (q.QuestRewardType < 1 || q.QuestRewardType > 2) yield return $"QuestsBaseData: quest {q.QuestID} has reward type {q.QuestRewardType}; 1 soft, 2 hard";
            if (q.QuestRewardCount < 1) yield return $"QuestsBaseData: quest {q.QuestID} rewards {q.QuestRewardCount}";
            if (q.QuestTargetCount < 1) yield return $"QuestsBaseData: quest {q.QuestID} has target {q.QuestTargetCount}";
            // Here the target is a business id rather than an amount. A target of 0 gives two
            // lines, this one and the general one above.
            if (q.QuestType == (int)QuestsType.BuildNewBusiness && (q.QuestTargetCount < 1 || q.QuestTargetCount > 8))
                yield return $"QuestsBaseData: quest {q.QuestID} builds business {q.QuestTargetCount}; its target is a business id 1 to 8";
            // Types 3 to 5 are BusinessLevelUp, BusinessSeatsLevelUp and BusinessCharsCount, which
            // keep the business in QuestTargetBusiness and the amount in QuestTargetCount.
            if (q.QuestType >= 3 && q.QuestType <= 5 && (q.QuestTargetBusiness < 1 || q.QuestTargetBusiness > 8))
                yield return $"QuestsBaseData: quest {q.QuestID} refers to business {q.QuestTargetBusiness}";
            // Only the upper limit is needed, since a target below 1 has already been reported for
            // every type.
            if (q.QuestType == (int)QuestsType.BuildNewFestival && q.QuestTargetCount > 7)
                yield return $"QuestsBaseData: quest {q.QuestID} asks for island {q.QuestTargetCount}";
            // The limit is the number of gate booths, the same 1 to 8 that CheckGates expects.
            if (q.QuestType == (int)QuestsType.GatesOpen && q.QuestTargetCount > 8)
                yield return $"QuestsBaseData: quest {q.QuestID} asks for {q.QuestTargetCount} gate booths";
        }
    }

    /// <summary>
    /// Checks the number of days and what each one gives; the order of the day ids is not examined.
    /// </summary>
    public static IEnumerable<string> CheckDailyBonus(DailyBonusBaseClass t)
    {
        var rows = t.DailyBonusBaseClasses;
        if (rows.Count != 7) yield return $"DailyBonusData: {rows.Count} days; the cycle has seven";
        foreach (var d in rows)
        {
            if (d.DailyBonusMoney < 0 || d.DailyBonusHardMoney < 0) yield return $"DailyBonusData: day {d.DailyBonusID} gives a negative amount";
            // A day may give no money if it gives a card pack, and only the value 1 counts as one:
            // with both amounts at 0, a DailyBonusCardPack of 0 or 2 is reported.
            if (d.DailyBonusMoney == 0 && d.DailyBonusHardMoney == 0 && d.DailyBonusCardPack != 1) yield return $"DailyBonusData: day {d.DailyBonusID} gives nothing";
        }
    }
}
