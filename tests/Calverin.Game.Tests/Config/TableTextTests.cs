/*
 * Pins how JSON table text becomes rows and how the file readers find that text. The parsing tests
 * feed literal strings to JsonHelper or a holder class, while the reader tests first write small
 * files and then call a JsonFilesReader. Tests of bot mode set the static BotController flag
 * before they read, which moves most lookups to the JSON folder. Logged problems are checked
 * through the inherited Errors list.
 */
using System.Text.Json;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests.Config;

/// <summary>The text scheme: wrapper parsing, defaults, key spelling, whole numbers, "\r\n" removal, and the readers.</summary>
public class TableTextTests : ConfigTestBase
{
    [Fact]
    public void Missing_keys_keep_constructor_defaults_and_wrong_case_or_unknown_keys_are_ignored()
    {
        // "businessWorkTime" differs from the real key only in its first letter, so its 3 is
        // dropped and the default of 30 stays.
        var p = JsonHelper.getJsonArray<BusinessObjectParamsClass>("[{\"BusinessPrice\": 5, \"businessWorkTime\": 3, \"Nonsense\": 1}]")[0];
        Assert.Equal(5, p.BusinessPrice);
        Assert.Equal(30, p.BusinessWorkTime);
        Assert.Equal(12, p.BusinessSeatsAddBuilding);
        Assert.Equal(1, p.BusinessSeatsUpMulti);

        // An empty object still yields a row, filled with defaults alone.
        var booth = JsonHelper.getJsonArray<GatesTicketsBoothLevelClass>("[{}]")[0];
        Assert.Equal((1, 1.0, 1.0), (booth.LevelID, booth.LevelPrice, booth.LevelTicketsSpeed));

        var step = JsonHelper.getJsonArray<TutorialBaseClass>("[{\"TutorialID\": 2}]")[0];
        Assert.Equal((1, -1), (step.TutorialCameraNotFollowing, step.TutorialShowObjectID));
        // The list stays null, not empty, when its key is absent, so code that reads it has to
        // allow for null.
        Assert.Null(step.TutorialObjectBlockedList);
    }

    [Fact]
    public void A_fraction_in_a_whole_number_field_is_refused_and_a_holder_logs_it_and_stays_empty()
    {
        // 1.5 must not be cut to 1: the whole text is refused, although LevelPrice is valid.
        const string text = "[{\"LevelID\": 1.5, \"LevelPrice\": 3}]";
        Assert.ThrowsAny<JsonException>(() => JsonHelper.getJsonArray<ParkingLevelClass>(text));

        var parking = new ParkingLevelsClass();
        // Unlike the direct call above, the holder does not let the exception out: it returns
        // normally with no rows, and the log entry names the table.
        parking.SetParkingLevelsClassData(text, "[{}]");
        Assert.Empty(parking._parkingLevelClasses);
        Assert.Contains(Errors, e => e.Contains("parkingDataLevels") && e.Contains("cannot be read"));
    }

    [Fact]
    public void ArrayToJson_gives_the_bare_array_that_reads_back_to_the_same_rows()
    {
        // The first row has quotes that need escaping; the second leaves most fields at their
        // defaults.
        var rows = new[]
        {
            new QuestDataClass { QuestID = 1, QuestTitle = "a \"b\"", QuestRewardCount = 5, QuestType = 3 },
            new QuestDataClass { QuestID = 2, QuestTargetBusiness = 8 },
        };
        var text = JsonHelper.arrayToJson(rows);
        Assert.StartsWith("[", text);
        Assert.EndsWith("]", text);
        var back = JsonHelper.getJsonArray<QuestDataClass>(text);
        // Comparing serialized text covers the serialized fields without relying on an Equals
        // method of the row class.
        Assert.Equal(JsonSerializer.Serialize(rows, JsonHelper.Options), JsonSerializer.Serialize(back, JsonHelper.Options));
    }

    [Fact]
    public void Crlf_text_reads_like_lf_text_and_a_missing_text_is_skipped()
    {
        const string body = "[\n  { \"LevelID\": 1, \"PlaceCount\": 6, \"CarsSpeed\": 2 },\n  { \"LevelID\": 2, \"PlaceCount\": 12, \"CarsSpeed\": 3 }\n]\n";
        // Only the line ends differ from body, so both parses must give equal rows.
        WriteFile("BaseData/Parking/parkingDataLevels.json", body.Replace("\n", "\r\n"));
        var texts = new JsonFilesReader().ParkingDataReader();

        Assert.Single(texts); // the params text is missing
        Assert.DoesNotContain("\r\n", texts[0]);
        var crlf = JsonHelper.getJsonArray<ParkingLevelClass>(texts[0]);
        var lf = JsonHelper.getJsonArray<ParkingLevelClass>(body);
        Assert.Equal(JsonSerializer.Serialize(lf, JsonHelper.Options), JsonSerializer.Serialize(crlf, JsonHelper.Options));
    }

    [Fact]
    public void Gate_texts_come_keyed_by_table_name()
    {
        WriteFile("BaseData/GatesTicketsBooth/GatesTicketsBoothPrices.json", "[]");
        WriteFile("BaseData/GatesTicketsBooth/GatesTicketsBooth3Levels.json", "[]");
        var texts = new JsonFilesReader().GatesTicketsBoothDataReader();
        // Tables without a file add no key. In ordinal order '3' sorts before 'P', hence the
        // levels table comes first.
        Assert.Equal(new[] { "GatesTicketsBooth3Levels", "GatesTicketsBoothPrices" }, texts.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void Bot_mode_reads_loose_files_except_for_the_tables_without_a_bot_branch()
    {
        // The ordinary file and its copy under JSON carry different IDs, so the ID in the result
        // shows which one was read.
        WriteFile("BaseData/Marketing/Marketing.json", "[{\"MarketingCampaignID\": 1}]");
        WriteFile("BaseData/Tutorial/TutorialSteps.json", "[{\"TutorialID\": 1}]");
        WriteFile("JSON/BaseData/Marketing/Marketing.json", "[{\"MarketingCampaignID\": 7}]");
        WriteFile("JSON/BaseData/Tutorial/TutorialSteps.json", "[{\"TutorialID\": 9}]");
        BotController._enableBot = true;

        var reader = new JsonFilesReader();
        Assert.Contains("7", reader.MarketingDataReader()[0]);
        // The tutorial comes from the ordinary file even in bot mode, although a copy with ID 9
        // exists.
        Assert.Contains("\"TutorialID\": 1", reader.TutorialDataReader()[0]);
        Assert.Empty(reader.QuestsDataReader()); // no loose file, no asset fallback
    }

    [Fact]
    public void Bot_mode_merges_card_level_files_in_name_order_joined_by_one_comma_and_skips_broken_ones()
    {
        WriteFile("JSON/BaseData/Gacha/GachaBaseData.json", "[]");
        WriteFile("JSON/BaseData/Gacha/GachaPacksData.json", "[]");
        // Written before file 01, so the expected order can only come from sorting names. Its line
        // breaks inside the brackets must vanish in the merge.
        WriteFile("JSON/BaseData/Gacha/GachaLevels/GachaLevelData02.json", "[\r\n{\"GachaID\": 2, \"LevelID\": 1}\r\n]");
        WriteFile("JSON/BaseData/Gacha/GachaLevels/GachaLevelData01.json", "[{\"GachaID\": 1, \"LevelID\": 1}]");
        // An empty array must add no stray comma, the cut-off file 04 must be logged and left out,
        // and Other.json must not be picked up because of its name.
        WriteFile("JSON/BaseData/Gacha/GachaLevels/GachaLevelData03.json", "[]");
        WriteFile("JSON/BaseData/Gacha/GachaLevels/GachaLevelData04.json", "[{\"GachaID\": ");
        WriteFile("JSON/BaseData/Gacha/GachaLevels/Other.json", "[{\"GachaID\": 99}]");
        BotController._enableBot = true;

        var texts = new JsonFilesReader().GachaDataReader();

        // The merged card levels are the second of three texts; the base and packs files supply
        // the other two.
        Assert.Equal(3, texts.Count);
        Assert.Equal("[{\"GachaID\": 1, \"LevelID\": 1},{\"GachaID\": 2, \"LevelID\": 1}]", texts[1]);
        Assert.Contains(Errors, e => e.Contains("GachaLevelData04"));
    }
}
