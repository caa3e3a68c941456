/*
 * Checks the shipped localization JSON from two sides. RawRows parses the file directly, so the
 * tests can see key names, value kinds and duplicate ids, while Table loads it through
 * LocalizationDataClass, as typed rows that the language, placeholder, markup and presence tests
 * read. For the presence test, RequiredIds lists the ids the panels build, partly from fixed names
 * and partly from other data tables read by Rows. When one of those tables is absent or has no
 * rows, the helper that reads it falls back to a fixed list or adds no ids. The tests share no
 * mutable state and reread the files on each call, so their order does not matter.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.Tests.Localization;

/// <summary>Checks the shipped localization table: it parses, every id is unique and complete in all seven
/// languages with the same placeholders and balanced markup, and every id the panels ask for is present.</summary>
public class ShippedLocalizationTableTests : LocalizationFixture
{
    /// <summary>
    /// One JSON key per language code, formed by appending the code, so the code EN gives
    /// LocalizationTextEN. A new code in LanguageCodes is therefore accepted as a key and also
    /// demanded of each row.
    /// </summary>
    static readonly string[] Columns = LocalizationController.LanguageCodes.Select(c => "LocalizationText" + c).ToArray();
    /// <summary>
    /// Matches a percent sign followed directly by letters, or a number in braces. "{0}" and
    /// "%name" are tokens, while "50 %" and "{name}" are plain text. The letter run is greedy, so a
    /// letter typed straight after a token becomes part of it and makes the comparison fail.
    /// </summary>
    static readonly Regex Placeholder = new(@"%[A-Za-z]+|\{\d+\}", RegexOptions.Compiled);
    /// <summary>
    /// Group 1 is "/" for a closing tag and empty for an opening one, and group 2 is the tag name.
    /// Matching is case-sensitive and needs the whole tag, so "&lt;B&gt;" or "&lt;br&gt;" does not
    /// match and its "&lt;" stays in the text for the markup test to find.
    /// </summary>
    static readonly Regex Tag = new(@"<(/?)(color|b|size)(=[^>]*)?>", RegexOptions.Compiled);

    /// <summary>
    /// Paths are given relative to the repository's asset folder, so the tests read the files that
    /// ship and not a copy in the test output.
    /// </summary>
    static string DataFile(string path) => Path.Combine(RepositoryAssets, path);

    /// <summary>
    /// Returns the rows as plain JSON, before the game's loader has touched them. Each element is
    /// cloned because a JsonElement is unusable once its JsonDocument is disposed, and ToList makes
    /// the clones before the using scope ends.
    /// </summary>
    static List<JsonElement> RawRows()
    {
        var text = File.ReadAllText(DataFile("BaseData/Localization/Localization.json"));
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    /// <summary>
    /// Loads the rows as the game does and indexes them by id. Grouping first keeps the first row
    /// of a repeated id, where a direct ToDictionary would throw; Ids_are_unique reports the repeat
    /// instead. A row with a null id still throws here, because a dictionary key cannot be null.
    /// </summary>
    static Dictionary<string, LocalizationBaseClass> Table()
    {
        var data = new LocalizationDataClass();
        data.SetLocalizationClassData(File.ReadAllText(DataFile("BaseData/Localization/Localization.json")));
        return data._localizationBaseClasses.GroupBy(r => r.LocalizationID!).ToDictionary(g => g.Key, g => g.First());
    }

    [Fact]
    public void Every_row_is_a_flat_object_of_the_known_keys_and_reads_back()
    {
        var raw = RawRows();
        // The allowed keys are the id and one text key per language. A missing language key passes
        // this test, since only keys that are present are looked at;
        // Every_id_has_all_seven_languages catches the gap.
        var known = new HashSet<string>(Columns.Prepend("LocalizationID"));
        foreach (var row in raw)
        {
            Assert.Equal(JsonValueKind.Object, row.ValueKind);
            // The id is read first so that the messages below can name the row. A missing id stays
            // null through the loop and fails at the check after it.
            var id = row.TryGetProperty("LocalizationID", out var v) ? v.GetString() : null;
            foreach (var p in row.EnumerateObject())
            {
                Assert.True(known.Contains(p.Name), $"{id}: unknown key {p.Name}");
                Assert.True(p.Value.ValueKind == JsonValueKind.String, $"{id}: {p.Name} is not a string");
            }
            Assert.False(string.IsNullOrWhiteSpace(id), "a row without an id: " + row);
        }

        var data = new LocalizationDataClass();
        data.SetLocalizationClassData(File.ReadAllText(DataFile("BaseData/Localization/Localization.json")));
        // Equal counts show that the loader neither dropped nor added a row, and the next check
        // shows that it logged no error on the way.
        Assert.Equal(raw.Count, data._localizationBaseClasses.Count);
        Assert.DoesNotContain(Logged, l => l.Type == LogType.Error);
    }

    [Fact]
    public void Ids_are_unique()
    {
        // Uses the raw rows because Table has already merged repeated ids. The failure shows the
        // repeated ids themselves.
        var duplicates = RawRows().Select(r => r.GetProperty("LocalizationID").GetString())
            .GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(duplicates);
    }

    [Fact]
    public void Every_id_has_all_seven_languages()
    {
        // Gaps are collected and asserted once, so one run lists each missing translation as id
        // and language code instead of stopping at the first.
        var missing = new List<string>();
        foreach (var row in Table().Values)
            foreach (var code in LocalizationController.LanguageCodes)
                if (string.IsNullOrWhiteSpace(row.TextFor(code))) missing.Add($"{row.LocalizationID} {code}");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_language_has_the_placeholders_of_the_English_text()
    {
        var wrong = new List<string>();
        foreach (var row in Table().Values)
        {
            // English is the reference, and Skip(1) below relies on it being the first entry of
            // LanguageCodes. If that order changed, the first language would go unchecked.
            var english = Tokens(row.LocalizationTextEN);
            foreach (var code in LocalizationController.LanguageCodes.Skip(1))
                if (!english.SequenceEqual(Tokens(row.TextFor(code))))
                    wrong.Add($"{row.LocalizationID} {code}: {row.TextFor(code)}");
        }
        Assert.Empty(wrong);

        // Sorting lets a translation move its placeholders while their number must still match.
        // "%a of {0}" and "{0}: %a" both give ["%a", "{0}"], but using "{0}" twice against once in
        // English fails. A null text counts as having no placeholders.
        static List<string> Tokens(string? text) =>
            Placeholder.Matches(text ?? "").Select(m => m.Value).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Markup_uses_only_the_supported_tags_and_closes_them()
    {
        var wrong = new List<string>();
        foreach (var row in Table().Values)
            foreach (var code in LocalizationController.LanguageCodes)
            {
                var text = row.TextFor(code) ?? "";
                // Holds the names of the tags still open, innermost on top, so nesting is checked
                // as well as number. "<b><color=red>x</color></b>" empties the stack in order,
                // while "<b><color=red>x</b></color>" pops color where b is being closed and
                // fails.
                var open = new Stack<string>();
                bool ok = true;
                foreach (Match m in Tag.Matches(text))
                {
                    // An opening tag is pushed and a closing one must match the top of the stack.
                    // The count is tested before Pop because Pop throws on an empty stack, which
                    // is what a stray "</b>" would meet.
                    if (m.Groups[1].Value == "") open.Push(m.Groups[2].Value);
                    else if (open.Count == 0 || open.Pop() != m.Groups[2].Value) ok = false;
                }
                // A text fails on a wrong closing tag, on a tag left open, or on a "<" that
                // remains once the supported tags are removed. The last case catches tags such as
                // "<i>" that the pattern never matched.
                if (!ok || open.Count > 0 || Tag.Replace(text, "").Contains('<'))
                    wrong.Add($"{row.LocalizationID} {code}: {text}");
            }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_id_the_panels_ask_for_is_present()
    {
        var table = Table();
        // RequiredIds can yield an id twice, for example DanceFloorStateTitle1 from both the fixed
        // range and ModelStateIds, so Distinct keeps the failure list short.
        var missing = RequiredIds().Where(id => !table.ContainsKey(id)).Distinct().ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Each name is used both as an id prefix and, in ModelStateIds, as the folder and file name of
    /// the level table. A misspelt name would demand wrong ids here and silently find no table
    /// there.
    /// </summary>
    static readonly string[] Businesses = { "DanceFloor", "FoodCourts", "Camping", "WaterScene", "AquaPark", "Pool", "ArtObject", "Wheel" };
    /// <summary>
    /// The order matters, because the plane texts below skip the first entry.
    /// </summary>
    static readonly string[] Islands = { "NewYork", "Miami", "Dubai", "Ibiza", "Nevada", "Korea", "Maldives" };

    /// <summary>The ids built by the panels: fixed ids, ids made from a prefix and the business, island, card,
    /// quest or tutorial step, and the ids that follow the other shipped tables when they are present.</summary>
    static IEnumerable<string> RequiredIds()
    {
        // Joins the prefix to each suffix with no separator, so Prefixed("Server", "Wait",
        // "WaitResponse") gives ServerWait and ServerWaitResponse.
        IEnumerable<string> Prefixed(string prefix, params string[] suffixes) => suffixes.Select(s => prefix + s);

        // money words and duration units
        foreach (var w in new[] { "Millions", "Billions", "Trillions", "Quadrillions", "Quintillions", "Sextillions", "Septillions", "Octillions", "Nonillions" })
            yield return "MainUI" + w;
        foreach (var id in Prefixed("VipCompany", "HoursH", "MinsM", "SecsS")) yield return id;

        // HUD, welcome-back screen, income panel, settings, confirmation, server panel
        foreach (var id in Prefixed("MainUI", "GM", "FestIncome", "Parking", "Tickets", "Ent", "Mins", "TaskCompleted", "NewTask")) yield return id;
        foreach (var id in Prefixed("Welcome", "Obtain", "Revenue", "Collectx2", "20Crystals", "Collectx3", "Revenuex2", "Revenuex3",
                     "ManagerOwned", "WorkTime", "WorkTimer", "GM", "Name", "GMBonus", "Hire", "Hired", "Continue", "MaxH")) yield return id;
        foreach (var id in Prefixed("Settings", "Title", "SoundOptions", "Music", "Sounds", "SaveProgress", "AndroidEnter", "Support",
                     "SupportButton", "AccountLogOut", "AccountLogOutAndroid", "AccountLogOutNo", "AccountLogOutYes")) yield return id;
        foreach (var id in Prefixed("Server", "Wait", "WaitResponse")) yield return id;

        // business objects and the upgrade panel
        yield return "NextConcert";
        yield return "DevelopmentTitle";
        yield return "BusinessManagerTitle";
        yield return "BusinessManagerUnlock";
        foreach (var b in Businesses)
        {
            // These ids are required for all the businesses, Camping included, even though the
            // queue and seat ids in the next group leave Camping out.
            foreach (var id in Prefixed(b, "Title", "Rating", "Level", "Price", "UpgradeDescr", "UpgradePlate", "UpgradeButton", "Seconds",
                         "UpgradeQueueDesc", "UpgradeSeatsDesc", "UpgradeSeatsDescBlock")) yield return id;
            // Camping has no capacity, queue, duration or seat upgrade ids. Its own visitor,
            // camera and guard ids are listed after the loop.
            if (b != "Camping")
                foreach (var id in Prefixed(b, "Capacity", "Queue", "Duration", "UpgradeSeats", "UpgradeSeatsButton", "UpgradeQueue", "UpgradeQueueButton"))
                    yield return id;
            // Texts for states 1 to 15 are required whatever the level tables say, which makes 30
            // ids per business. ModelStateIds adds more only if a table goes beyond state 15.
            for (int n = 1; n <= 15; n++)
            {
                yield return b + "StateTitle" + n;
                yield return b + "StateDesc" + n;
            }
            yield return "Management" + b + "Title";
            yield return "Management" + b + "Desc";
        }
        foreach (var id in Prefixed("Camping", "Visitors", "Mins", "BuyCameras", "BuyCamerasDesc", "BuyCamerasButton", "BuyGuards",
                     "BuyGuardsDesc", "BuyGuardsButton")) yield return id;

        // admin building and marketing
        foreach (var id in Prefixed("Management", "Button", "Blocked", "Mins1", "Mins2", "Mins3", "Mins4", "BusinessGain2Mins",
                     "BusinessGain4Mins", "BusinessGain1", "BusinessGain2", "BusinessGain3", "Most", "Least", "Title", "BuildSmallTitle",
                     "BuildDesc", "BuildRating", "TabBuildTitle", "TabMarketingTitle", "TabStatsTitle", "SelectCampaign", "Mins",
                     "MarketingDesc", "StatsDesc", "MarketingSmallTitle", "StatsSmallTitle", "StatsRating",
                     "Gains1", "Gains2", "Gains3", "Gains4", "Gains5", "Gains6", "Gains7")) yield return id;
        yield return "NewEntertainment";
        yield return "MarketingFree";
        // The campaign name sits in the middle of the id, so Radio gives ManagementRadioVisitors,
        // ManagementRadioCampaign and ManagementRadioActiveCampaign. Renaming a campaign in the
        // marketing table therefore changes which ids must exist.
        foreach (var name in MarketingNames())
            foreach (var id in Prefixed("Management" + name, "Visitors", "Campaign", "ActiveCampaign")) yield return id;

        // toilet, car park, gates
        foreach (var id in Prefixed("Toilet", "Title", "SmallTitle", "Rating", "Level", "Desc", "Toilets", "Queue", "Duration", "Seconds",
                     "UpgradePlate", "UpgradeDescr", "UpgradeButton", "UpgradeSeats", "UpgradeSeatsDesc", "UpgradeSeatsButton")) yield return id;
        foreach (var id in Prefixed("Parking", "Title", "SmallTitle", "Rating", "Level", "Desc", "Price", "Seconds", "Places", "Occupied",
                     "CarEntry", "Mins", "UpgradePlate", "UpgradeDescr", "UpgradeButton", "BuyCameras", "BuyCamerasDesc", "BuyCamerasButton",
                     "BuyGuards", "BuyGuardsDesc", "BuyGuardsButton")) yield return id;
        foreach (var id in Prefixed("Gates", "Title", "SmallTitle", "Desc", "Rating", "Price", "EntryBooths", "Visitors", "UpgradePlate",
                     "UpgradeDescr", "ServedCustomers", "Queue", "UpgradeButton", "BuildTitle", "BuildButtonDesc", "BuildButton",
                     "BoothMins", "Mins")) yield return id;

        // island map and plane trip
        yield return "IslandsMapIslandTitle";
        yield return "IslandsMapIslandRevenue";
        yield return "IslandsMapIslandBuy";
        // The map texts use island numbers 1 to 7 where the plane texts below use names. The bound
        // is written out and does not follow the length of Islands, so a new island needs both
        // changed.
        for (int n = 1; n <= 7; n++)
        {
            yield return $"IslandsMapIsland{n}Title";
            yield return $"IslandsMapIsland{n}Desc";
        }
        // No plane text is required for the first island, NewYork, which leaves six ids from
        // PlaneTextMiami to PlaneTextMaldives.
        foreach (var island in Islands.Skip(1)) yield return "PlaneText" + island;
        foreach (var id in Prefixed("PlaneText", "Revenue", "FirstTitle", "SecondTitle")) yield return id;

        // manager cards and the pack screen
        for (int card = 1; card <= 26; card++)
        {
            // Cards are numbered from 1 to 26, and each needs both a name and a description, 52
            // ids in all.
            yield return "GachaName" + card;
            yield return "GachaDesc" + card;
        }
        for (int block = 1; block <= 12; block++) yield return $"GachaPanelBlock{block}Title";
        foreach (var id in Prefixed("GachaCanvas", "3", "4", "5", "Title1", "Title2", "Title6", "Title7")) yield return id;
        foreach (var id in Prefixed("GachaInfo", "ServicesCard1", "ServicesCard2", "ServicesCard3", "ServicesCard4", "ServicesCard5",
                     "GuardsCard1", "GuardsCard2", "GuestsCard1", "GuestsCard2", "VideoCard1", "BusinessCard1", "BusinessCard2",
                     "Upgrade", "GetCards", "Common", "Rare", "Collectible")) yield return id;
        foreach (var id in Prefixed("Gacha", "PanelTitle", "PanelGetCards", "BlockedDesc")) yield return id;

        // rewarded videos, VIP campaign, tutorial presenter
        foreach (var id in Prefixed("Investor", "Title", "Description", "Revenue")) yield return id;
        foreach (var id in Prefixed("Bus", "Title", "Desc")) yield return id;
        foreach (var id in Prefixed("Express", "GTitle", "GDesc", "BTitle", "BDesc", "GBonus", "GNo", "GYes", "GReceive")) yield return id;
        foreach (var id in Prefixed("VipCompany", "Title", "SmallTitle", "Desc", "Incomex2", "Desc2", "Watch", "WaitTime", "Receive", "Getx2"))
            yield return id;
        yield return "TutorialName";

        // quests and daily bonus
        foreach (var id in Prefixed("Quests", "Title", "SmallTitle", "Desc", "Reward", "Claim")) yield return id;
        foreach (var id in QuestIds()) yield return id;
        foreach (var id in Prefixed("DailyBonus", "Day", "Booster", "Title", "Recieve")) yield return id;

        // offers, shop and context offers
        foreach (var id in Prefixed("NOADS", "Title", "NoAds", "Desc", "Profit", "AllActive", "Buy")) yield return id;
        foreach (var id in Prefixed("SGates", "Title", "Name", "SmallTitle", "Desc", "Revenuex2", "Forever", "Crystals", "AllActive", "Buy",
                     "CrystallsCount")) yield return id;
        foreach (var id in Prefixed("GM", "Title", "Name", "SmallTitle", "Desc", "TimeWork", "PassiveIncome", "AllActive", "Hire",
                     "BonusCrystalls", "CrystallsCount")) yield return id;
        foreach (var id in Prefixed("EP", "Title", "OfferInclude", "2000C", "1Try", "Name", "Includes", "OfferExpire", "Buy",
                     "OfferExpireText", "Bonus", "ExpireText")) yield return id;
        foreach (var id in Prefixed("Shop", "Title", "BoosterPack", "EpicBoosterPack", "LegendaryBoosterPack", "Popular", "Price")) yield return id;
        foreach (var id in Prefixed("ShopInfo", "Desc", "Cards", "Common", "Rare", "Collectible")) yield return id;
        // The pack title from the data table is itself the end of the id, so BoosterPack gives
        // ShopInfoBoosterPack.
        foreach (var title in PackTitles()) yield return "ShopInfo" + title;
        foreach (var id in Prefixed("COD", "BuyButton", "Desc1", "Desc2", "Bonus")) yield return id;
        foreach (var id in Prefixed("VP", "Title", "SmallTitle", "Desc", "Manager", "NoAds", "Gates", "Crystals", "Timer", "Buy")) yield return id;

        // notifications and the rating prompt
        foreach (var n in new[] { 1, 2, 3, 4, 5, 7 }) yield return "PushNotify" + n;
        foreach (var id in Prefixed("RateUs", "Title", "Desc", "ButtonNo", "ButtonRate")) yield return id;

        foreach (var id in TutorialStepIds()) yield return id;
        foreach (var id in ModelStateIds()) yield return id;
    }

    // --- ids that follow other tables ------------------------------------------------------------

    static JsonElement[] Rows(string path)
    {
        var file = DataFile(path);
        // A missing table counts as an empty one, so each caller chooses its own fallback and the
        // test can run without that file.
        if (!File.Exists(file)) return Array.Empty<JsonElement>();
        // A raw line break inside a JSON string is invalid and would make Parse throw, so Windows
        // line breaks are removed first. Between tokens they are only white space, and removing
        // them changes nothing.
        using var doc = JsonDocument.Parse(File.ReadAllText(file).Replace("\r\n", ""));
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>
    /// A missing key, a null or a number written in quotes gives the fallback, so "QuestID": "7"
    /// reads as 0. A number that is not a whole int still throws in GetInt32.
    /// </summary>
    static int Int(JsonElement row, string key, int fallback = 0) =>
        row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : fallback;

    /// <summary>
    /// Gives null for a missing key or a value that is not a string. The callers drop those nulls
    /// with OfType.
    /// </summary>
    static string? Str(JsonElement row, string key) =>
        row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static IEnumerable<string> QuestIds()
    {
        var ids = Rows("BaseData/Quests/QuestsBaseData.json").Select(r => Int(r, "QuestID")).ToList();
        // With no quest rows, ids 1 to 50 are required. With rows, the table alone decides, and
        // gaps in its numbering are respected.
        if (ids.Count == 0) ids = Enumerable.Range(1, 50).ToList();
        foreach (var id in ids)
        {
            yield return "TitleQuest" + id;
            yield return "DescQuest" + id;
        }
    }

    static IEnumerable<string> MarketingNames()
    {
        var names = Rows("BaseData/Marketing/Marketing.json").Select(r => Str(r, "MarketingCampaignName")).OfType<string>().ToList();
        // The fallback also applies when the table has rows but none of them has a string name.
        return names.Count > 0 ? names : new List<string> { "NewsPaper", "Radio", "TV", "SmartPhone" };
    }

    static IEnumerable<string> PackTitles()
    {
        // Only packs 1 to 3 need a title text. A row without a pack id reads as 0 and falls
        // outside the range.
        var titles = Rows("BaseData/Gacha/GachaPacksData.json").Where(r => Int(r, "GachaPackID") is >= 1 and <= 3)
            .Select(r => Str(r, "GachaTitle")).OfType<string>().ToList();
        return titles.Count > 0 ? titles : new List<string> { "BoosterPack", "EpicBoosterPack", "LegendaryBoosterPack" };
    }

    // every step that shows text: neither special nor the end of its tutorial
    static IEnumerable<string> TutorialStepIds() =>
        Rows("BaseData/Tutorial/TutorialSteps.json")
            .Where(r => Int(r, "TutorialSpecialStep") != 1 && Int(r, "TutorialEnd") != 1)
            .Select(r => $"Tutorial{Int(r, "TutorialID")}Step{Int(r, "TutorialStepID")}");

    // a level with state k shows model state k - 1, whose texts are numbered k
    static IEnumerable<string> ModelStateIds()
    {
        foreach (var b in Businesses)
        {
            // Takes the highest state that any level of the business switches to.
            // DefaultIfEmpty(0) is needed because Max throws on an empty sequence; with no level
            // table the result is 0 and the loop below yields nothing.
            var states = Rows($"BaseData/Businesses/{b}/{b}Levels.json").Select(r => Int(r, "LevelChangeObjectState")).DefaultIfEmpty(0).Max();
            // Text numbers start at 1 and include the highest state. A table reaching state 17
            // would require texts 1 to 17, of which 16 and 17 are not in the fixed range.
            for (int n = 1; n <= states; n++)
            {
                yield return b + "StateTitle" + n;
                yield return b + "StateDesc" + n;
            }
        }
    }
}
