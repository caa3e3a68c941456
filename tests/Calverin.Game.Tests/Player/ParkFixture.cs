using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.Game.GachaScripts;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests;

/// <summary>A small headless park: the player, save, statistics and card controllers on their own objects, small
/// inline tables with round numbers, a registry of eight businesses, a fixed wall clock, a seeded random source,
/// and recorders for the scene steps and the log. Nothing starts until <see cref="Start"/>.</summary>
public sealed class ParkFixture : IDisposable
{
    public const long StartTime = 1_700_000_000;

    public readonly HeadlessHost Host;
    /// <summary>The outside services; the fake backend is logged in, so the hard-money mirror reaches it.</summary>
    public readonly FakeServices Fakes;
    public long Now = StartTime;
    public readonly List<(string Message, LogType Type)> Logs = new();
    public readonly List<(int Business, string Step, int Argument)> BusinessSteps = new();
    public readonly List<(string Step, int Argument)> ParkSteps = new();
    public readonly Dictionary<int, BusinessObjectClass> Registry = new();
    public readonly ParkingLevelsClass Parking = new();
    public readonly ToiletClass Toilet = new();
    public readonly GatesTicketsLevelsClass Gates = new();
    public readonly MarketingBaseClass Marketing = new();
    public readonly List<SceneObject> Booths = new();
    public PlayerController Player = null!;
    public SaveManager Save = null!;
    public StatsController Stats = null!;
    public GachaController Gacha = null!;
    public Transform IslandAnchor = null!;
    readonly string _assets;

    public UserData User => Player._userData;

    public ParkFixture(bool build = true)
    {
        Host = new HeadlessHost();
        Fakes = Services.InstallFakes();
        Fakes.Backend.LoginWithDevice(Services.Settings.BackendTitleId, Fakes.Device.DeviceUniqueIdentifier, true, null, null);
        Dispatcher.Pump();
        ResetLauncherFlags();
        PlayFabManager.Reset();
        PlayFabManager.SaveHandedOver += CloudSaves.Add;
        BotController.ResetSwitches();
        Rng.Seed(12345);
        WallClock.Source = () => DateTimeOffset.FromUnixTimeSeconds(Now);
        Log.MessageReceived += OnLog;

        _assets = Path.Combine(Path.GetTempPath(), "calverin-park-" + Guid.NewGuid().ToString("N"));
        WriteCardTables(_assets);
        Assets.RootOverride = _assets;
        Assets.ClearCache();

        IslandsDataController.IslandObjectClasses = Islands();
        Parking.SetParkingLevelsClassData(ParkingLevels, ParkingParams);
        Toilet.SetToiletLevelsClassData(ToiletLevels, ToiletSeats, ToiletParams);
        Gates.SetGatesTicketsLevelsClassData(GatesTexts());
        Marketing.SetMarketingBaseData(MarketingText);

        AdminBuildingPanelController.BusinessObjectClasses = Registry;
        ParkingController.parkingLevelsClass = Parking;
        ToiletController.toiletLevelsClass = Toilet;
        GatesTicketsBoothController.GatesTicketsBoothDataController = Gates;
        GameController.MainSceneIsLoad = true;

        if (build) Build();
    }

    /// <summary>Builds the scene (player first, as the main scene does) and the registry of businesses 1 to 8.</summary>
    public void Build(bool keepLogs = false)
    {
        World.Build(() =>
        {
            Player = new SceneObject("Player").AddComponent<PlayerController>();
            var anchor = new SceneObject("IslandAnchor");
            IslandAnchor = anchor.Transform;
            Player._islandTargetTransform = IslandAnchor;
            for (int i = 1; i <= 8; i++)
            {
                var booth = new SceneObject("GatesTicketsBooth" + i);
                booth.SetActive(i == 1);
                Booths.Add(booth);
                Player._ticketsBoothGameObjects.Add(booth);
            }
            Save = new SceneObject("SaveManager").AddComponent<SaveManager>();
            Stats = new SceneObject("StatsController").AddComponent<StatsController>();
            Gacha = new SceneObject("GachaController").AddComponent<GachaController>();
            BuildSceneRecorders();
        });
        for (int id = 1; id <= 8; id++)
        {
            var b = Registry[id] = Business(id);
            var scene = new SceneObject("Business" + id).AddComponent<SceneRecorders.Business>();
            int businessID = id;
            scene.Record = (step, arg) => BusinessSteps.Add((businessID, step, arg));
            b.BusinessUpgradeController = scene;
        }
        // the content checks hold the fixture's few rows against the shipped tables' size; not under test here
        if (!keepLogs) Logs.Clear();
    }

    /// <summary>Runs the first frame with the backend's decision taken: the island start, then the load of
    /// <paramref name="record"/> (or of the local text when none is given).</summary>
    public void Start(UserSaveData? record = null)
    {
        // no record reaches the loader's own branch for the local text, which the backend client never takes
        PlayFabManager.SaveData = record!;
        PlayFabManager.isLoadFinish = true;
        Host.RunFrames(1);
    }

    /// <summary>Business 1 owned as its scene controller makes it after the load, and the save gate opened as the
    /// launcher and the welcome step leave it.</summary>
    public void StartPlaying(UserSaveData? record = null)
    {
        Start(record);
        if (!User.PlayerBusinesses.ContainsKey(1)) User.PlayerBusinesses[1] = Registry[1];
        GameController.LoadFinish = false;
        Player.AllowSave = true;
    }

    /// <summary>Owns a business as the load would, its live values derived from its levels.</summary>
    public BusinessObjectClass Own(int id)
    {
        var b = Registry[id];
        User.PlayerBusinesses[id] = b;
        Player.SetUserSelectedBusinessMoneyUpLevelLoad(id);
        Player.SetUserSelectedBusinessQueueLevelLoad(id);
        Player.SetUserSelectedBusinessSeatsLevelLoad(id);
        return b;
    }

    public void OwnCard(int id, int level = 1, int chunks = 0) =>
        User.GachaUserOneCardDatas.Add(new GachaUserOneCardData { GachaUserCardID = id, GachaUserCardLevel = level, GachaUserCardChunksCount = chunks });

    /// <summary>The money events raised from now on, by name.</summary>
    public List<string> RecordMoneyEvents()
    {
        var events = new List<string>();
        Player.OnChangeSoftMoney += _ => events.Add("OnChangeSoftMoney");
        Player.OnChangeCheckSoftMoney += () => events.Add("OnChangeCheckSoftMoney");
        Player.OnChangeHardMoney += _ => events.Add("OnChangeHardMoney");
        Player.OnChangeCheckHardMoney += () => events.Add("OnChangeCheckHardMoney");
        Player.OnChangeIslandStatus += () => events.Add("OnChangeIslandStatus");
        return events;
    }

    public IEnumerable<string> Errors => Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>The hard-money mirror sent an add of <paramref name="amount"/> to the backend.</summary>
    public bool MirroredAdd(int amount) => Fakes.Backend.RequestsOf(BackendOperation.AddCurrency).Any(r => r.Amount == amount);

    /// <summary>The records the save handed to the backend client's cloud save.</summary>
    public readonly List<UserSaveData> CloudSaves = new();

    /// <summary>The migration marker was asked for on the backend.</summary>
    public bool MarkerRequested() => Fakes.Backend.RequestsOf(BackendOperation.PurchaseItem).Any(r => r.ItemId == "MigratedToPlayFab");

    /// <summary>The hard-money mirror sent a subtract to the backend.</summary>
    public bool MirroredSubtract() => Fakes.Backend.RequestsOf(BackendOperation.SubtractCurrency).Count > 0;

    public bool Logged(string text) => Logs.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    void OnLog(string message, string stack, LogType type) => Logs.Add((message, type));

    static void ResetLauncherFlags()
    {
        GameController.MainSceneIsLoad = false;
        GameController.LoadFinish = false;
        TutorialController.ActiveTutorial = false;
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        WallClock.Source = null;
        Assets.RootOverride = null;
        Assets.ClearCache();
        // sprites a test looked up in the fixture's folder must not stay cached as missing
        Assets.ClearUiCache();
        IslandsDataController.IslandObjectClasses = new();
        // the scene owners and tables this fixture installed go back to their start
        EngineLoop.ResetAll();
        ResetLauncherFlags();
        PlayFabManager.Reset();
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }

    /// <summary>The park's scene controllers as recorders: each step lands in <see cref="ParkSteps"/>.</summary>
    void BuildSceneRecorders()
    {
        void Park(string step, int argument) => ParkSteps.Add((step, argument));
        var scene = new SceneObject("SceneControllers");
        Player._parkingController = Add<SceneRecorders.Parking>(scene, r => r.Record = Park);
        Player._toiletController = Add<SceneRecorders.Toilet>(scene, r => r.Record = Park);
        Player._gatesVisibleController = Add<SceneRecorders.Gates>(scene, r => r.Record = Park);
        GatesTicketsBoothController.instance = Add<SceneRecorders.Booths>(scene, r => r.Record = Park);
        CharsGenerator.Instance = Add<SceneRecorders.Visitors>(scene, r => r.Record = Park);
        PathfindingTargetController.instance = Add<SceneRecorders.Routes>(scene, r => r.Record = Park);
        IslandsDataController.instance = Add<SceneRecorders.Decorations>(scene, r => r.Record = Park);
        AdminBuildingPanelController.instance = Admin = Add<SceneRecorders.Admin>(scene, r => r.Record = Park);
        IslandsBuyMapController.instance = Add<SceneRecorders.Map>(scene, r => r.Record = Park);
        RateUsManager.Instance = Add<SceneRecorders.Rating>(scene, r => r.Record = Park);
        MarketingController.instance = MarketingPrices = Add<SceneRecorders.Marketing>(scene, r => r.MarketingBaseClass = Marketing);
    }

    static T Add<T>(SceneObject holder, Action<T> setUp) where T : Component, new()
    {
        var c = holder.AddComponent<T>();
        setUp(c);
        return c;
    }

    public SceneRecorders.Admin Admin = null!;
    /// <summary>The marketing controller; its price of every campaign is 123 unless a test sets another.</summary>
    public SceneRecorders.Marketing MarketingPrices = null!;

    // --- tables ------------------------------------------------------------

    /// <summary>Island n: price n x 1000 (island 1 free), bonus (n - 1) x 10 percent, start money n x 500,
    /// hard-money bonus n + 4.</summary>
    static Dictionary<int, IslandClass> Islands()
    {
        var islands = new Dictionary<int, IslandClass>();
        for (int n = 1; n <= 7; n++)
        {
            islands[n] = new SceneRecorders.Island
            {
                IslandDataClass = new IslandDataClass
                {
                    IslandID = n,
                    IslandPrice = n == 1 ? 0 : n * 1000,
                    IslandBonus = (n - 1) * 10,
                    IslandStartSoftMoney = n * 500,
                    IslandBonusHardMoney = n + 4,
                },
            };
        }
        return islands;
    }

    /// <summary>Business k: income levels 1 to 3 (fee 10, 20, 30; price 100, 200, 300; level 1 shows state 0, level 3
    /// state 2), queue levels 1 and 2 (10 and 15 places, the second for 1000), seats levels 1 to 3 (2, 3, 4 steps of 2
    /// visitors; 500 and 600; level 3 only from income level 3), price k x 100, work 30 s + queue 10 s, camping bonuses
    /// 50 and 80, rating thresholds 11 and 14 on every island, cards 2k - 1 and 2k.</summary>
    public static BusinessObjectClass Business(int k)
    {
        var p = new BusinessObjectParamsClass
        {
            BusinessPrice = k * 100,
            BusinessSeatsUpMulti = 2,
            BusinessWorkTime = 30,
            BusinessQueueTime = 10,
            FirstBuyBonusPrice = 50,
            SecondBuyBonusPrice = 80,
            BusinessCardIDFirst = 2 * k - 1,
            BusinessCardIDSecond = 2 * k,
            BusinessThresholdIsland1 = 11, BusinessThresholdIsland2 = 11, BusinessThresholdIsland3 = 11,
            BusinessThresholdIsland4 = 11, BusinessThresholdIsland5 = 11, BusinessThresholdIsland6 = 11, BusinessThresholdIsland7 = 11,
            BusinessThreshold2Island1 = 14, BusinessThreshold2Island2 = 14, BusinessThreshold2Island3 = 14,
            BusinessThreshold2Island4 = 14, BusinessThreshold2Island5 = 14, BusinessThreshold2Island6 = 14, BusinessThreshold2Island7 = 14,
        };
        var tables = new BusinessObjectLevelsClass { BusinessObjectParamsClass = p };
        tables.BusinessObjectLevelMoneyUpClasses.AddRange(new[]
        {
            new BusinessObjectLevelMoneyUpClass { LevelID = 1, LevelIncome = 10, LevelPrice = 100, LevelChangeObjectState = 1 },
            new BusinessObjectLevelMoneyUpClass { LevelID = 2, LevelIncome = 20, LevelPrice = 200 },
            new BusinessObjectLevelMoneyUpClass { LevelID = 3, LevelIncome = 30, LevelPrice = 300, LevelChangeObjectState = 3 },
        });
        tables.BusinessObjectLevelQueueClasses.AddRange(new[]
        {
            new BusinessObjectLevelQueueClass { LevelID = 1, LevelQueueCount = 10 },
            new BusinessObjectLevelQueueClass { LevelID = 2, LevelQueueCount = 15, LevelPrice = 1000 },
        });
        tables.BusinessObjectLevelSeatsClasses.AddRange(new[]
        {
            new BusinessObjectLevelSeatsClass { LevelID = 1, LevelSeatsCount = 2 },
            new BusinessObjectLevelSeatsClass { LevelID = 2, LevelSeatsCount = 3, LevelPrice = 500, LevelAllow = 1 },
            new BusinessObjectLevelSeatsClass { LevelID = 3, LevelSeatsCount = 4, LevelPrice = 600, LevelAllow = 3 },
        });
        var b = new BusinessObjectClass { BusinessObjectLevelsClass = tables, BusinessID = k, BusinessName = "Business" + k };
        b.SetBaseLevelsData();
        // business 1 counts as bought from the start on every island
        if (k == 1) b.BusinessBuyFirstTime = true;
        return b;
    }

    const string ParkingLevels = """
        [ { "LevelID": 1, "LevelPrice": 0, "PlaceCount": 4, "CarsSpeed": 2, "LevelChangeObjectState": 1 },
          { "LevelID": 2, "LevelPrice": 400, "PlaceCount": 6, "CarsSpeed": 3 },
          { "LevelID": 3, "LevelPrice": 900, "PlaceCount": 8, "CarsSpeed": 4, "LevelChangeObjectState": 2 } ]
        """;
    const string ParkingParams = """
        [ { "CarIslandIncome": 2, "FirstBuyBonusPrice": 300, "SecondBuyBonusPrice": 700, "ParkingCharsInCar": 3,
            "ParkingThresholdIsland1": 12, "ParkingThresholdIsland2": 12, "ParkingThresholdIsland3": 12, "ParkingThresholdIsland4": 12,
            "ParkingThresholdIsland5": 12, "ParkingThresholdIsland6": 12, "ParkingThresholdIsland7": 12 } ]
        """;
    const string ToiletLevels = """
        [ { "LevelID": 1, "LevelPrice": 0, "LevelDelay": 10, "LevelChangeObjectState": 1 },
          { "LevelID": 2, "LevelPrice": 250, "LevelDelay": 8 },
          { "LevelID": 3, "LevelPrice": 450, "LevelDelay": 6, "LevelChangeObjectState": 2 } ]
        """;
    const string ToiletSeats = """
        [ { "LevelID": 1, "LevelPrice": 0, "LevelSeatsCount": 2 }, { "LevelID": 2, "LevelPrice": 350, "LevelSeatsCount": 3 } ]
        """;
    const string ToiletParams = """
        [ { "ToiletQueue": 10, "ToiletThresholdIsland1": 2, "ToiletThresholdIsland2": 2, "ToiletThresholdIsland3": 2,
            "ToiletThresholdIsland4": 2, "ToiletThresholdIsland5": 2, "ToiletThresholdIsland6": 2, "ToiletThresholdIsland7": 2 } ]
        """;
    const string MarketingText = """
        [ { "MarketingCampaignID": 1, "MarketingCampaignName": "News", "MarketingCampaignDuration": 5, "MarketingCampaignBonus": 20, "MarketingCampaignCoeffPrice": 1 },
          { "MarketingCampaignID": 2, "MarketingCampaignName": "Radio", "MarketingCampaignDuration": 10, "MarketingCampaignBonus": 40, "MarketingCampaignCoeffPrice": 2 },
          { "MarketingCampaignID": 3, "MarketingCampaignName": "TV", "MarketingCampaignDuration": 15, "MarketingCampaignBonus": 60, "MarketingCampaignCoeffPrice": 3 },
          { "MarketingCampaignID": 4, "MarketingCampaignName": "Phone", "MarketingCampaignDuration": 20, "MarketingCampaignBonus": 80, "MarketingCampaignCoeffPrice": 4 } ]
        """;

    /// <summary>Booth n opens for n x 100; its levels 1 to 3 cost 0, 150, 250 and serve 6, 12, 20 visitors a minute.
    /// The ticket is 5; the gates threshold is 9 on every island.</summary>
    static Dictionary<string, string> GatesTexts()
    {
        var texts = new Dictionary<string, string>
        {
            ["GatesTicketsBoothPrices"] = "[" + string.Join(",", Enumerable.Range(1, 8).Select(n =>
                $"{{ \"GatesTicketsBoothID\": {n}, \"GatesTicketsBoothPrice\": {n * 100} }}")) + "]",
            ["GatesTicketsBoothParams"] = "[ { \"GateTicketsBoothIslandIncome\": 5, " + string.Join(", ", Enumerable.Range(1, 7).Select(n =>
                $"\"GateTicketsBoothThresholdIsland{n}\": 9")) + " } ]",
        };
        for (int n = 1; n <= 8; n++)
            texts[$"GatesTicketsBooth{n}Levels"] = """
                [ { "LevelID": 1, "LevelPrice": 0, "LevelTicketsSpeed": 6 },
                  { "LevelID": 2, "LevelPrice": 150, "LevelTicketsSpeed": 12 },
                  { "LevelID": 3, "LevelPrice": 250, "LevelTicketsSpeed": 20 } ]
                """;
        return texts;
    }

    /// <summary>Card rarity in the file counts from 1. Business k's first card (2k - 1) is common, its second (2k)
    /// rare. Blocks 9 to 12: 17 rare, 18 common | 19 common, 20 rare | 21 common, 22 rare, 26 legendary |
    /// 23 legendary, 24 common, 25 rare. Every card has levels 1 to 3 with bonus 10, 20, 30 (card 5, the camping's
    /// first, 25, 35, 45), chunks 0, 5, 10 and prices 0, 1000, 5000. Packs: 1 = 3 commons; 2 = 2 commons, 2 rares,
    /// 1 legendary; 3 = 1 rare; 4 = 1 legendary.</summary>
    static void WriteCardTables(string root)
    {
        var folder = Path.Combine(root, "BaseData", "Gacha");
        Directory.CreateDirectory(folder);
        var cards = new List<string>();
        for (int k = 1; k <= 8; k++)
        {
            cards.Add(Card(2 * k - 1, k, 1));
            cards.Add(Card(2 * k, k, 2));
        }
        cards.AddRange(new[]
        {
            Card(17, 9, 2), Card(18, 9, 1), Card(19, 10, 1), Card(20, 10, 2), Card(21, 11, 1), Card(22, 11, 2),
            Card(23, 12, 3), Card(24, 12, 1), Card(25, 12, 2), Card(26, 11, 3),
        });
        var levels = new List<string>();
        for (int id = 1; id <= 26; id++)
            for (int level = 1; level <= 3; level++)
            {
                int bonus = id == 5 ? 15 + level * 10 : level * 10;
                int chunks = level == 1 ? 0 : level == 2 ? 5 : 10;
                int price = level == 1 ? 0 : level == 2 ? 1000 : 5000;
                levels.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{{ \"GachaID\": {id}, \"LevelID\": {level}, \"LevelBonus\": {bonus}, \"LevelChuckCount\": {chunks}, \"LevelPrice\": {price} }}"));
            }
        const string packs = """
            [ { "GachaPackID": 1, "GachaCommon": 3, "GachaTitle": "Three", "GachaDescription": "d" },
              { "GachaPackID": 2, "GachaCommon": 2, "GachaRare": 2, "GachaLegendary": 1, "GachaTitle": "Five", "GachaDescription": "d" },
              { "GachaPackID": 3, "GachaRare": 1, "GachaTitle": "Rare", "GachaDescription": "d" },
              { "GachaPackID": 4, "GachaLegendary": 1, "GachaTitle": "Legend", "GachaDescription": "d" } ]
            """;
        File.WriteAllText(Path.Combine(folder, "GachaBaseData.json"), "[" + string.Join(",\n", cards) + "]");
        File.WriteAllText(Path.Combine(folder, "GachaLevelsData.json"), "[" + string.Join(",\n", levels) + "]");
        File.WriteAllText(Path.Combine(folder, "GachaPacksData.json"), packs);
    }

    static string Card(int id, int block, int rarity) =>
        $"{{ \"GachaID\": {id}, \"GachaTitle\": \"Card {id}\", \"GachaBlockID\": {block}, \"GachaRareID\": {rarity}, \"GachaAvatarID\": {id}, \"GachaBonusID\": {block} }}";
}
