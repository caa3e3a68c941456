/*
 * Reads the JSON tables that ship with the game and checks them at two levels. First, each file is
 * matched by its path to a record type, and its keys and value kinds are compared with the fields
 * of that type through reflection. Then the whole set is loaded with ConfigTableSet, whose
 * CheckAll must report nothing. To show that these checks can fail, a list of faults spoils a
 * loaded set one value at a time and expects a matching message.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Config;

/// <summary>The shipped tables under assets/BaseData: every file reads as its record, and every load check passes.</summary>
public class ShippedTablesTests : ConfigTestBase
{
    /// <summary>
    /// Static and based on the repository path, because the test cases are listed before a test
    /// instance and its resource root exist.
    /// </summary>
    static string BaseData => Path.Combine(RepositoryAssets, "BaseData");

    /// <summary>The record of a table file, by its path under BaseData.</summary>
    static Type? RecordOf(string relative)
    {
        var name = Path.GetFileNameWithoutExtension(relative);
        if (relative.StartsWith("Businesses/", StringComparison.Ordinal))
        {
            // The longer endings must come before the plain "Levels" below: PoolQueueLevels also
            // ends with that and would otherwise be taken for an income table.
            if (name.EndsWith("QueueLevels")) return typeof(BusinessObjectLevelQueueClass);
            if (name.EndsWith("SeatsLevels")) return typeof(BusinessObjectLevelSeatsClass);
            if (name.EndsWith("GradesLevels")) return typeof(BusinessObjectLevelGradesClass);
            if (name.EndsWith("Levels")) return typeof(BusinessObjectLevelMoneyUpClass);
            if (name.EndsWith("Params")) return typeof(BusinessObjectParamsClass);
        }
        // Names other than the two listed count as level tables, such as GatesTicketsBooth3Levels,
        // so a misnamed file here shows up through its keys and not as an unknown table.
        if (relative.StartsWith("GatesTicketsBooth/", StringComparison.Ordinal))
            return name switch
            {
                "GatesTicketsBoothPrices" => typeof(GatesTicketsBoothPricesClass),
                "GatesTicketsBoothParams" => typeof(GatesTicketsBoothIslandClass),
                _ => typeof(GatesTicketsBoothLevelClass),
            };
        if (relative.StartsWith("Islands/", StringComparison.Ordinal)) return typeof(IslandDataClass);
        // A name missing from this list gives null, which the table test reports as a failure, so
        // a new table file needs an entry here.
        return name switch
        {
            "parkingDataLevels" => typeof(ParkingLevelClass),
            "parkingDataParams" => typeof(ParkingParamsClass),
            "ToiletLevels" => typeof(ToiletLevelClass),
            "ToiletSeatsLevels" => typeof(ToiletSeatsClass),
            "ToiletParams" => typeof(ToiletParamsClass),
            "Marketing" => typeof(MarketingBaseDataClass),
            "GachaBaseData" => typeof(GachaDataClass),
            "GachaLevelsData" => typeof(GachaLevelDataClass),
            "GachaPacksData" => typeof(GachaPacksDataClass),
            "QuestsBaseData" => typeof(QuestDataClass),
            "DailyBonusData" => typeof(DailyBonusElement),
            "TutorialSteps" => typeof(TutorialBaseClass),
            _ => null,
        };
    }

    /// <summary>
    /// Yields one test case per file. Separators become forward slashes because RecordOf compares
    /// prefixes such as "Islands/", and the ordinal sort keeps the order of the cases the same on
    /// each machine. Localization texts are left out.
    /// </summary>
    public static IEnumerable<object[]> TableFiles() =>
        Directory.GetFiles(BaseData, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(BaseData, f).Replace('\\', '/'))
            .Where(r => !r.StartsWith("Localization/", StringComparison.Ordinal))
            .OrderBy(r => r, StringComparer.Ordinal)
            .Select(r => new object[] { r });

    [Theory]
    [MemberData(nameof(TableFiles))]
    public void Every_table_is_an_array_of_flat_records_whose_keys_are_fields_and_whose_whole_numbers_are_whole(string relative)
    {
        var type = RecordOf(relative);
        Assert.True(type != null, relative + " belongs to no table of the readers");
        // Only public instance fields without JsonIgnore count as keys, so a key that matches just
        // a property or an ignored field fails the test.
        var fields = type!.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .ToDictionary(f => f.Name);
        var text = File.ReadAllText(Path.Combine(BaseData, relative)).Replace("\r\n", "");

        using var doc = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
        Assert.True(doc.RootElement.GetArrayLength() > 0, relative + " has no rows");
        // Counts from 1 for the failure messages and ends as the number of rows, which the last
        // assertion compares with the game's own parse.
        int row = 0;
        foreach (var record in doc.RootElement.EnumerateArray())
        {
            row++;
            Assert.Equal(JsonValueKind.Object, record.ValueKind);
            foreach (var key in record.EnumerateObject())
            {
                Assert.True(fields.TryGetValue(key.Name, out var field), $"{relative} row {row}: key {key.Name} is no field of {type.Name}");
                if (field!.FieldType == typeof(string) || field.FieldType == typeof(string))
                    Assert.Equal(JsonValueKind.String, key.Value.ValueKind);
                else
                {
                    Assert.Equal(JsonValueKind.Number, key.Value.ValueKind);
                    // A value like 2.5 is accepted for a fractional field but not for an int
                    // field; a number too large for an int fails here as well.
                    if (field.FieldType == typeof(int))
                        Assert.True(key.Value.TryGetInt32(out _), $"{relative} row {row}: {key.Name} = {key.Value} is not a whole number");
                }
            }
        }
        // and the game's own parse accepts it
        var parse = typeof(JsonHelper).GetMethod(nameof(JsonHelper.getJsonArray))!.MakeGenericMethod(type);
        var rows = (Array)parse.Invoke(null, new object[] { text })!;
        Assert.Equal(row, rows.Length);
    }

    [Fact]
    public void The_shipped_tables_pass_every_load_check_without_an_error_line()
    {
        var set = ConfigTableSet.Load();
        // CheckAll returns its findings while loading reports through the log, so both have to be
        // empty. The counts below also catch tables that load cleanly but with rows missing.
        Assert.Empty(set.CheckAll());
        Assert.Empty(Errors);
        Assert.Equal(8, set.Businesses.Count);
        Assert.Equal(7, set.Islands.Count);
        Assert.Equal(26, set.Gacha._gachaDataClasses.Count);
        Assert.Equal(7, set.DailyBonus.DailyBonusBaseClasses.Count);
    }

    static ConfigTableSet Loaded()
    {
        var set = ConfigTableSet.Load();
        return set;
    }

    /// <summary>
    /// Each entry holds a name, an action that spoils a loaded set and a part of the expected
    /// message. The entries depend on the shipped values: RemoveAt(4) makes a gap only while a
    /// sixth row exists, RemoveAt(39) takes the fortieth level and leaves the 39 named in the
    /// message, and a parking threshold of 6 is a fault only while level 1 has 6 places. After
    /// changing such a table value, adjust the entry that uses it. Businesses are indexed by their
    /// id, not by position.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new[]
    {
        Fault("an income level gap", s => s.Businesses[1].BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses.RemoveAt(4), "DanceFloorLevels: level ids must run"),
        Fault("a card level gap", s => s.Gacha._gachaLevelDataClasses.RemoveAll(l => l.GachaID == 7 && l.LevelID == 3), "GachaLevelsData card 7: level ids must run"),
        Fault("a level without chunks", s => s.Gacha._gachaLevelDataClasses.First(l => l.GachaID == 4 && l.LevelID == 2).LevelChuckCount = 0, "card 4 level 2 needs 0 chunks"),
        Fault("a business card used twice", s => s.Businesses[6].ReturnCurrentBusinessParams().BusinessCardIDSecond = 2, "card 2 is named by business 1 and business 6"),
        Fault("no legendary card in the open blocks", s => s.Gacha._gachaDataClasses.Where(c => c.GachaID is 17 or 25).ToList().ForEach(c => c.GachaRareID = 0), "hold no card of rarity 3"),
        Fault("a business threshold at level 1", s => s.Businesses[4].ReturnCurrentBusinessParams().BusinessThresholdIsland3 = 1, "WaterSceneParams: BusinessThresholdIsland3 equals the level-1 value"),
        Fault("a seats threshold at the first seats", s => s.Businesses[2].ReturnCurrentBusinessParams().BusinessThreshold2Island1 = 4, "FoodCourtsParams: BusinessThreshold2Island1 equals the level-1 seats"),
        Fault("a parking threshold at the first places", s => s.Parking._parkingParamsClass.ParkingThresholdIsland5 = 6, "ParkingThresholdIsland5 equals the level-1 places"),
        Fault("a toilet threshold at the first cabin time", s => s.Toilet._toiletParamsClass.ToiletThresholdIsland2 = 12, "ToiletThresholdIsland2 equals the level-1 cabin time"),
        Fault("a gate threshold of 1", s => s.Gates.GatesTicketsBoothIslandParams.GateTicketsBoothThresholdIsland7 = 1, "GateTicketsBoothThresholdIsland7 is 1"),
        Fault("no work time", s => { var p = s.Businesses[7].ReturnCurrentBusinessParams(); p.BusinessWorkTime = 0; p.BusinessQueueTime = 0; }, "ArtObjectParams: work time plus queue time is 0"),
        Fault("a quest id gap", s => s.Quests._questsDataClasses.RemoveAt(4), "quest ids must run"),
        Fault("a booth short of the bot's 40 levels", s => s.Gates.ReturnGatesTicketsBoothClass(4)!.GatesTicketsBoothLevels.RemoveAt(39), "GatesTicketsBooth4Levels: 39 levels"),
        Fault("a missing island", s => s.Islands.Remove(6), "island 6 is missing"),
        Fault("six daily bonus days", s => s.DailyBonus.DailyBonusBaseClasses.RemoveAt(6), "6 days"),
        Fault("a seats level beyond the income track", s => s.Businesses[5].BusinessObjectLevelsClass.BusinessObjectLevelSeatsClasses[^1].LevelAllow = 500, "above the last income level"),
        Fault("a model change out of order", s => s.Businesses[8].BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses[3].LevelChangeObjectState = 5, "does not follow"),
        Fault("a first card that removes the whole work time", s => s.Gacha._gachaLevelDataClasses.First(l => l.GachaID == 9 && l.LevelID == 2).LevelBonus = 100, "first card of business 5"),
    };

    /// <summary>
    /// The typed parameter gives the lambdas above their delegate type; placed directly in an
    /// object array, a lambda without parameter types would not compile.
    /// </summary>
    static object[] Fault(string name, Action<ConfigTableSet> spoil, string message) => new object[] { name, spoil, message };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_check_names_its_fault(string fault, Action<ConfigTableSet> spoil, string message)
    {
        // The action changes the set in place, so each case asks for a loaded set of its own
        // before spoiling it.
        var set = Loaded();
        spoil(set);
        var problems = set.CheckAll().ToList();
        // One spoiled value may trip several checks, so a single matching message is enough, and
        // on failure the full list of problems is printed.
        Assert.True(problems.Any(p => p.Contains(message)), $"{fault}: expected \"{message}\" in:\n{string.Join("\n", problems)}");
    }
}
