/*
 * Builds the tables whose rows are listed by hand or follow small local rules, without the Curves
 * helpers. DesignedTables.Build calls Marketing, Cards, Quests and DailyBonus; none of them reads
 * another's result and each call returns new lists, so their order is free. Cards does the most
 * work: it creates the cards, files a bonus track under each card id, then combines track, rarity
 * and price growth into one row per card and level. The two card ids of a business must match the
 * ones DesignedTables.BuildBusiness stores in its parameters.
 */
using Calverin.Game.BaseClasses;

namespace Calverin.TableGen;

/// <summary>The hand-authored tables: marketing campaigns, manager cards and packs, quests and the daily bonus.</summary>
public static class Catalogue
{
    /// <summary>
    /// With equal fees, ticket and visitors, the price formula depends on coefficient x bonus x
    /// minutes: 0.3 x 20 x 5 = 30 for the first campaign, then 131.25, 300 and 675. Changing a
    /// bonus or a duration therefore moves the price too, unless the coefficient is adjusted with
    /// it.
    /// </summary>
    public static List<MarketingBaseDataClass> Marketing() => new()
    {
        // a campaign's price is coefficient x (fees + ticket) x visitors a minute x bonus x minutes; the bigger
        // campaigns have lower coefficients because a full park turns more of their extra visitors away
        new() { MarketingCampaignID = 1, MarketingCampaignDuration = 5, MarketingCampaignBonus = 20, MarketingCampaignName = "NewsPaper", MarketingCampaignCoeffPrice = 0.3 },
        new() { MarketingCampaignID = 2, MarketingCampaignDuration = 15, MarketingCampaignBonus = 35, MarketingCampaignName = "Radio", MarketingCampaignCoeffPrice = 0.25 },
        new() { MarketingCampaignID = 3, MarketingCampaignDuration = 30, MarketingCampaignBonus = 50, MarketingCampaignName = "TV", MarketingCampaignCoeffPrice = 0.2 },
        new() { MarketingCampaignID = 4, MarketingCampaignDuration = 60, MarketingCampaignBonus = 75, MarketingCampaignName = "SmartPhone", MarketingCampaignCoeffPrice = 0.15 },
    };

    /// <summary>
    /// These numbers are written into GachaRareID, and Cards subtracts 1 from them to index Chunks
    /// and CardPrice2. A new rarity needs the next number and an entry at the end of both arrays.
    /// </summary>
    const int Common = 1, Rare = 2, Legendary = 3;

    /// <summary>Per-level bonuses by role; level 1 is the bonus a card brings when it is first drawn.</summary>
    static readonly int[] WorkSpeed = { 5, 8, 11, 14, 17, 20, 24, 28, 32, 36 };
    static readonly int[] IncomeRare = { 10, 15, 20, 30, 40, 55, 70, 90 };
    /// <summary>
    /// Six bonuses pair with the five legendary chunk counts, because level 1 needs no chunks. In
    /// the same way rare tracks hold eight values and common tracks ten.
    /// </summary>
    static readonly int[] IncomeLegendary = { 20, 35, 50, 70, 100, 130 };
    /// <summary>
    /// Shared by the first Camping card and cards 19, 21 and 22, so an edit here changes four cards
    /// at once.
    /// </summary>
    static readonly int[] Discount = { 4, 7, 10, 13, 16, 19, 22, 26, 30, 35 };
    static readonly int[] IslandCard = { 10, 20, 35, 50, 75, 100 };
    // the investor rule multiplies its weights by the whole part of 1 + bonus / 100
    static readonly int[] Investor = { 100, 100, 200, 200, 300, 300, 400, 400, 500, 500 };
    static readonly int[] OfflineTime = { 10, 20, 30, 45, 60, 80, 100, 125 };
    static readonly int[] GateSpeed = { 5, 10, 15, 20, 25, 30, 35, 40 };
    static readonly int[] WalkSpeed = { 5, 10, 15, 20, 25, 30, 35, 40 };
    static readonly int[] ExtraVisitor = { 10, 20, 35, 50, 70, 90 };
    static readonly int[] Vip = { 5, 10, 15, 20, 25, 30, 40, 50 };

    /// <summary>Chunks needed for levels 2 and up, by rarity.</summary>
    static readonly int[][] Chunks =
    {
        new[] { 2, 3, 5, 8, 12, 18, 25, 35, 50 },
        new[] { 2, 3, 4, 6, 9, 13, 18 },
        new[] { 1, 2, 3, 5, 8 },
    };

    /// <summary>Soft-money price of level 2, by rarity; each further level costs six times the one before.</summary>
    static readonly double[] CardPrice2 = { 500, 2000, 10000 };
    /// <summary>
    /// A common card costs 500 for level 2, 3000 for level 3 and 18000 for level 4, reaching 500 x
    /// 6^8 = 839808000 at level 10. The last levels of the shorter tracks cost 93312000 (rare,
    /// level 8) and 12960000 (legendary, level 6).
    /// </summary>
    const double CardPriceGrowth = 6;

    /// <summary>
    /// Indexed by business id - 1, so the order must follow the ids and the length must cover the
    /// loop in Cards, which runs to 8.
    /// </summary>
    static readonly string[] BusinessTitles = { "Dance Floor", "Food Courts", "Camping", "Water Scene", "Aqua Park", "Pool", "Art Object", "Wheel" };

    /// <summary>
    /// Returns cards, their level rows and the packs as one tuple. The levels are derived from the
    /// finished card list, so a card must be added before that loop to get any rows.
    /// </summary>
    public static (List<GachaDataClass>, List<GachaLevelDataClass>, List<GachaPacksDataClass>) Cards()
    {
        var cards = new List<GachaDataClass>();
        // Card id to bonus track. It exists only while the tables are built, since a card row has
        // no field set from its track; the level rows carry the values instead.
        var bonuses = new Dictionary<int, int[]>();
        for (int business = 1; business <= 8; business++)
        {
            // Each business owns two neighbouring ids: business 1 has 1 and 2, business 3 has 5
            // and 6, business 8 has 15 and 16. The park-wide cards start at 17 for that reason,
            // and a ninth business would collide with them.
            int first = 2 * business - 1, second = 2 * business;
            // The first Camping card holds a discount while those of the other businesses hold a
            // speed bonus, yet all carry bonus id 2. Title and track both hang on this flag so
            // that they agree.
            bool camping = business == BusinessIDsClass.Camping;
            cards.Add(Card(first, BusinessTitles[business - 1] + (camping ? " Discount" : " Speed"), business, Common, bonusIcon: 2, target: business, manager: 0));
            bonuses[first] = camping ? Discount : WorkSpeed;
            // Rarity and track have to switch together. A legendary card given IncomeRare would
            // stop after six levels at a bonus of 55 instead of 130.
            bool legendary = business >= 6;
            cards.Add(Card(second, BusinessTitles[business - 1] + " Manager", business, legendary ? Legendary : Rare, bonusIcon: 1, target: business, manager: 1));
            bonuses[second] = legendary ? IncomeLegendary : IncomeRare;
        }
        // park-wide cards: block 9 services, 10 guards, 11 guests, 12 videos
        cards.Add(Card(17, "Island Bonus", 9, Legendary, 3)); bonuses[17] = IslandCard;
        cards.Add(Card(18, "Investor", 9, Common, 4)); bonuses[18] = Investor;
        cards.Add(Card(19, "Queue Discount", 9, Common, 5)); bonuses[19] = Discount;
        cards.Add(Card(20, "Offline Income", 9, Rare, 6)); bonuses[20] = OfflineTime;
        cards.Add(Card(21, "Seats Discount", 9, Common, 7)); bonuses[21] = Discount;
        cards.Add(Card(22, "Gates Discount", 10, Common, 8)); bonuses[22] = Discount;
        cards.Add(Card(23, "Gates Speed", 10, Rare, 9)); bonuses[23] = GateSpeed;
        cards.Add(Card(24, "Walking Speed", 11, Rare, 10)); bonuses[24] = WalkSpeed;
        cards.Add(Card(25, "Extra Visitor", 11, Legendary, 11)); bonuses[25] = ExtraVisitor;
        cards.Add(Card(26, "VIP Time", 12, Rare, 12)); bonuses[26] = Vip;
        // Puts the cards, and so the level rows built from them, in id order wherever a card was
        // added above. List.Sort isn't stable, so the result is only well defined while ids are
        // unique.
        cards.Sort((a, b) => a.GachaID.CompareTo(b.GachaID));

        var levels = new List<GachaLevelDataClass>();
        foreach (var card in cards)
        {
            // Throws KeyNotFoundException for a card without a track, so a forgotten bonuses entry
            // stops the build instead of yielding a card without levels.
            var b = bonuses[card.GachaID];
            int rarity = card.GachaRareID - 1;
            var chunks = Chunks[rarity];
            // The chunk row starts at level 2, hence the + 1: nine common counts allow ten levels.
            // Taking the smaller length keeps both lookups below in range, and it also means that
            // lengthening just one of the two arrays adds no level.
            int max = Math.Min(b.Length, chunks.Length + 1);
            double price = CardPrice2[rarity];
            for (int level = 1; level <= max; level++)
            {
                levels.Add(new GachaLevelDataClass
                {
                    GachaID = card.GachaID,
                    LevelID = level,
                    LevelBonus = b[level - 1],
                    LevelChuckCount = level == 1 ? 0 : chunks[level - 2],
                    LevelPrice = level == 1 ? 0 : price,
                });
                // The starting price already belongs to level 2, so level 1 must leave it alone;
                // multiplying there would make level 2 of a common card cost 3000 instead of 500.
                if (level >= 2) price *= CardPriceGrowth;
            }
        }

        // The descriptions spell out the counts by hand, for example 8 + 4 + 1 = thirteen, so a
        // changed count needs its text changed as well.
        var packs = new List<GachaPacksDataClass>
        {
            new() { GachaPackID = 1, GachaCommon = 4, GachaRare = 1, GachaLegendary = 0, GachaTitle = "BoosterPack", GachaDescription = "Five manager cards, one of them rare." },
            new() { GachaPackID = 2, GachaCommon = 6, GachaRare = 3, GachaLegendary = 0, GachaTitle = "EpicBoosterPack", GachaDescription = "Nine manager cards, three of them rare." },
            new() { GachaPackID = 3, GachaCommon = 8, GachaRare = 4, GachaLegendary = 1, GachaTitle = "LegendaryBoosterPack", GachaDescription = "Thirteen manager cards with a legendary one." },
            new() { GachaPackID = 4, GachaCommon = 10, GachaRare = 6, GachaLegendary = 2, GachaTitle = "LegendaryPack", GachaDescription = "Eighteen manager cards with two legendary ones." },
        };
        return (cards, levels, packs);
    }

    /// <summary>
    /// The card id doubles as the avatar id. Park-wide cards leave target and manager at 0, while
    /// business cards pass their business id both as block and as target.
    /// </summary>
    static GachaDataClass Card(int id, string title, int block, int rarity, int bonusIcon, int target = 0, int manager = 0) => new()
    {
        GachaID = id,
        GachaTitle = title,
        GachaBlockID = block,
        GachaRareID = rarity,
        GachaAvatarID = id,
        GachaBonusID = bonusIcon,
        GachaTargetID = target,
        GachaManager = manager,
    };

    const int Soft = 1, Hard = 2;

    /// <summary>Quests in play order, following the intended path over the islands.</summary>
    public static List<QuestDataClass> Quests()
    {
        // Row order is play order. A row naming a business comes after the BuildNewBusiness row
        // whose target reaches that business, and targets rise within each pair of type and
        // business. Parking, gates, new business and new festival rows use business 0.
        var q = new List<(QuestsType type, int target, int business, int reward, int amount)>
        {
            (QuestsType.BusinessLevelUp, 5, 1, Soft, 100),
            (QuestsType.ParkingLevelUp, 2, 0, Soft, 150),
            (QuestsType.GatesOpen, 2, 0, Soft, 200),
            (QuestsType.BuildNewBusiness, 2, 0, Soft, 300),
            (QuestsType.BusinessLevelUp, 15, 1, Soft, 400),
            (QuestsType.BusinessCharsCount, 50, 1, Hard, 5),
            (QuestsType.BusinessLevelUp, 10, 2, Soft, 800),
            (QuestsType.BusinessSeatsLevelUp, 10, 1, Soft, 1000),
            (QuestsType.BuildNewBusiness, 3, 0, Soft, 2000),
            (QuestsType.ParkingLevelUp, 4, 0, Soft, 2500),
            (QuestsType.GatesOpen, 3, 0, Hard, 5),
            (QuestsType.BusinessLevelUp, 10, 3, Soft, 5000),
            (QuestsType.BuildNewBusiness, 4, 0, Soft, 8000),
            (QuestsType.BusinessSeatsLevelUp, 16, 2, Soft, 10000),
            (QuestsType.BusinessLevelUp, 30, 1, Soft, 15000),
            (QuestsType.BusinessCharsCount, 300, 2, Hard, 10),
            (QuestsType.ParkingLevelUp, 6, 0, Soft, 25000),
            (QuestsType.BusinessLevelUp, 20, 4, Soft, 40000),
            (QuestsType.BuildNewFestival, 2, 0, Hard, 20),
            (QuestsType.BuildNewBusiness, 5, 0, Soft, 100000),
            (QuestsType.BusinessLevelUp, 15, 5, Hard, 10),
            (QuestsType.GatesOpen, 4, 0, Soft, 150000),
            (QuestsType.BusinessSeatsLevelUp, 20, 4, Soft, 200000),
            (QuestsType.BusinessCharsCount, 1000, 3, Hard, 10),
            (QuestsType.ParkingLevelUp, 8, 0, Soft, 300000),
            (QuestsType.BusinessLevelUp, 40, 2, Hard, 15),
            (QuestsType.BuildNewFestival, 3, 0, Hard, 25),
            (QuestsType.BuildNewBusiness, 6, 0, Soft, 1000000),
            (QuestsType.BusinessLevelUp, 25, 6, Hard, 15),
            (QuestsType.GatesOpen, 5, 0, Soft, 2000000),
            (QuestsType.BusinessSeatsLevelUp, 30, 5, Hard, 15),
            (QuestsType.BusinessCharsCount, 5000, 1, Hard, 20),
            (QuestsType.BuildNewFestival, 4, 0, Hard, 30),
            (QuestsType.BuildNewBusiness, 7, 0, Soft, 10000000),
            (QuestsType.BusinessLevelUp, 30, 7, Hard, 20),
            (QuestsType.ParkingLevelUp, 12, 0, Hard, 20),
            (QuestsType.GatesOpen, 6, 0, Hard, 20),
            (QuestsType.BuildNewFestival, 5, 0, Hard, 35),
            (QuestsType.BuildNewBusiness, 8, 0, Soft, 100000000),
            (QuestsType.BusinessLevelUp, 40, 8, Hard, 25),
            (QuestsType.BusinessSeatsLevelUp, 40, 8, Hard, 25),
            (QuestsType.BusinessCharsCount, 20000, 4, Hard, 25),
            (QuestsType.GatesOpen, 7, 0, Hard, 25),
            (QuestsType.BuildNewFestival, 6, 0, Hard, 40),
            (QuestsType.BusinessLevelUp, 80, 1, Hard, 30),
            (QuestsType.ParkingLevelUp, 16, 0, Hard, 30),
            (QuestsType.GatesOpen, 8, 0, Hard, 30),
            (QuestsType.BusinessCharsCount, 20000, 8, Hard, 30),
            (QuestsType.BuildNewFestival, 7, 0, Hard, 50),
            (QuestsType.BusinessLevelUp, 100, 8, Hard, 50),
        };
        var rows = new List<QuestDataClass>();
        // The id comes from the position, 1 to 50 for the list above, so inserting or removing a
        // row renumbers every quest after it.
        for (int i = 0; i < q.Count; i++)
        {
            var (type, target, business, reward, amount) = q[i];
            // The title is the name of the enum member and QuestType its number, so renaming or
            // renumbering a QuestsType member changes the rows written here.
            rows.Add(new QuestDataClass
            {
                QuestID = i + 1,
                QuestTitle = type.ToString(),
                QuestRewardCount = amount,
                QuestRewardType = reward,
                QuestTargetCount = target,
                QuestType = (int)type,
                QuestTargetBusiness = business,
            });
        }
        return rows;
    }

    /// <summary>
    /// Each row sets soft or hard money and leaves the other at its class default. Ids run from 1
    /// but images from 0, so the image is always the id minus 1.
    /// </summary>
    public static List<DailyBonusElement> DailyBonus() => new()
    {
        new() { DailyBonusID = 1, DailyBonusTitle = "Day 1", DailyBonusMoney = 500, DailyBonusImage = 0 },
        new() { DailyBonusID = 2, DailyBonusTitle = "Day 2", DailyBonusHardMoney = 5, DailyBonusImage = 1 },
        new() { DailyBonusID = 3, DailyBonusTitle = "Day 3", DailyBonusMoney = 2500, DailyBonusImage = 2 },
        new() { DailyBonusID = 4, DailyBonusTitle = "Day 4", DailyBonusHardMoney = 10, DailyBonusImage = 3 },
        new() { DailyBonusID = 5, DailyBonusTitle = "Day 5", DailyBonusMoney = 10000, DailyBonusImage = 4 },
        new() { DailyBonusID = 6, DailyBonusTitle = "Day 6", DailyBonusHardMoney = 15, DailyBonusImage = 5 },
        new() { DailyBonusID = 7, DailyBonusTitle = "Day 7", DailyBonusHardMoney = 25, DailyBonusImage = 6, DailyBonusCardPack = 1 },
    };
}
