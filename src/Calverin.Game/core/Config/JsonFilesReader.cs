using System.Text.Json;
using Calverin.Engine;
using Calverin.Game.BotScripts;

namespace Calverin.Game.BaseClasses;

/// <summary>Returns the raw texts of each configuration table, "\r\n" removed, in a fixed order; a text that is
/// not found is skipped. In bot mode the texts come from loose files under the installed data folder's "JSON/".</summary>
public class JsonFilesReader
{
    public const string BusinessesFolder = "BaseData/Businesses/";
    public static readonly string[] BusinessTableSuffixes = { "Levels", "QueueLevels", "SeatsLevels", "GradesLevels", "Params" };

    public List<string> ParkingDataReader() => ReadAll(true,
        "BaseData/Parking/parkingDataLevels", "BaseData/Parking/parkingDataParams");

    public List<string> ToiletDataReader() => ReadAll(true,
        "BaseData/Toilet/ToiletLevels", "BaseData/Toilet/ToiletSeatsLevels", "BaseData/Toilet/ToiletParams");

    public Dictionary<string, string> GatesTicketsBoothDataReader()
    {
        var result = new Dictionary<string, string>();
        AddIfFound(result, "GatesTicketsBoothPrices", "BaseData/GatesTicketsBooth/GatesTicketsBoothPrices");
        AddIfFound(result, "GatesTicketsBoothParams", "BaseData/GatesTicketsBooth/GatesTicketsBoothParams");
        foreach (var booth in BusinessIDsClass.GatesTicketsBoothStringsIDs.Values)
            AddIfFound(result, booth + "Levels", "BaseData/GatesTicketsBooth/" + booth + "Levels");
        return result;
    }

    public List<string> BusinessDataReader(int businessID)
    {
        var name = BusinessIDsClass.BusinessesStringsIDs[businessID];
        var paths = BusinessTableSuffixes.Select(s => BusinessesFolder + name + "/" + name + s).ToArray();
        return ReadAll(true, paths);
    }

    /// <summary>The five business texts keyed by their suffix ("Levels" ... "Params"), so that a missing text
    /// cannot shift the ones after it.</summary>
    public Dictionary<string, string> BusinessDataReaderBySuffix(int businessID)
    {
        var name = BusinessIDsClass.BusinessesStringsIDs[businessID];
        var result = new Dictionary<string, string>();
        foreach (var suffix in BusinessTableSuffixes)
            AddIfFound(result, suffix, BusinessesFolder + name + "/" + name + suffix);
        return result;
    }

    public List<string> IslandDataReader(int IslandID) =>
        ReadAll(true, "BaseData/Islands/" + BusinessIDsClass.IslandsStringsIDs[IslandID]);

    public List<string> MarketingDataReader() => ReadAll(true, "BaseData/Marketing/Marketing");

    public List<string> GachaDataReader()
    {
        if (!BotController._enableBot)
            return ReadAll(false, "BaseData/Gacha/GachaBaseData", "BaseData/Gacha/GachaLevelsData", "BaseData/Gacha/GachaPacksData");
        var result = new List<string>();
        AddIfFound(result, ReadLoose("BaseData/Gacha/GachaBaseData"));
        AddIfFound(result, MergeLooseGachaLevels());
        AddIfFound(result, ReadLoose("BaseData/Gacha/GachaPacksData"));
        return result;
    }

    public List<string> QuestsDataReader() => ReadAll(true, "BaseData/Quests/QuestsBaseData");

    public List<string> TutorialDataReader() => ReadAll(false, "BaseData/Tutorial/TutorialSteps");

    public List<string> DailyBonusDataReader() => ReadAll(false, "BaseData/DailyBonus/DailyBonusData");

    public List<string> LocalizationDataReader() => ReadAll(false, "BaseData/Localization/Localization");

    // ------------------------------------------------------------------

    static string Clean(string text) => text.Replace("\r\n", "");

    List<string> ReadAll(bool botBranch, params string[] paths)
    {
        var result = new List<string>(paths.Length);
        foreach (var p in paths) AddIfFound(result, Read(botBranch, p));
        return result;
    }

    void AddIfFound(Dictionary<string, string> into, string key, string path)
    {
        var text = Read(true, path);
        if (text != null) into[key] = text;
    }

    static void AddIfFound(List<string> into, string? text)
    {
        if (text != null) into.Add(text);
    }

    static string? Read(bool botBranch, string path)
    {
        if (botBranch && BotController._enableBot) return ReadLoose(path);
        var text = Assets.LoadText(path);
        return text == null ? null : Clean(text);
    }

    /// <summary>The loose file of a table: installed data folder + "/JSON/" + path + ".json".</summary>
    public static string LooseFilePath(string path) => Path.Combine(Paths.InstalledDataFolder, "JSON", path + ".json");

    static string? ReadLoose(string path)
    {
        var file = LooseFilePath(path);
        if (!File.Exists(file)) return null;
        try
        {
            return Clean(JsonHelper.ReadString(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read table file {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The card-level text of bot mode, built from every "GachaLevelData*.json" of the card-level folder.
    /// Files are taken in ordinal name order (a folder listing has no fixed order) and their rows are joined as
    /// parsed elements, so a bracket inside a value or an empty file cannot break the merged text.</summary>
    static string? MergeLooseGachaLevels()
    {
        var folder = Path.Combine(Paths.InstalledDataFolder, "JSON", "BaseData", "Gacha", "GachaLevels");
        if (!Directory.Exists(folder)) return null;
        var files = Directory.GetFiles(folder, "GachaLevelData*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var rows = new List<string>();
        foreach (var file in files)
        {
            try
            {
                using var doc = JsonDocument.Parse(Clean(JsonHelper.ReadString(file)));
                if (doc.RootElement.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"Card level file {file} is not a JSON array; skipped");
                    continue;
                }
                foreach (var row in doc.RootElement.EnumerateArray()) rows.Add(row.GetRawText());
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Card level file {file} cannot be read ({e.Message}); skipped");
            }
        }
        return Clean("[" + string.Join(",", rows) + "]");
    }
}
