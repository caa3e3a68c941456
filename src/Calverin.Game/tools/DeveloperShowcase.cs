using System.Collections;
using Calverin.Engine;
using Calverin.Game.UI;
using Calverin.Game.UI.Style;

namespace Calverin.Game.BotScripts;

/// <summary>A developer's shortcut to one screen of the main scene once it is playable (the desktop's --show option):
/// "map" opens the island map, "trip" buys the next island and flies there, "marketing" runs a campaign and shows the
/// marketing tab, "campaign" runs one and shows the HUD with its timer, "islandN" moves the park to island N (2 to 7) at once and shows the whole island from above; "busy" raises
/// everything on the island to its last level (<see cref="BusyPark"/>), runs the park's own crowd ahead for
/// <see cref="BusySeconds"/> at a fixed step and shows the whole island, "busy:VIEW" a close view of one place (gates,
/// parking, foodcourt, aquapark). The parts of the scene it needs and finds missing it builds itself.</summary>
public sealed class DeveloperShowcase : Behaviour
{
    public static readonly string[] Shows =
    {
        "map", "trip", "marketing", "campaign", "island2", "island3", "island4", "island5", "island6", "island7",
        "busy", "busy:gates", "busy:parking", "busy:foodcourt", "busy:aquapark",
    };

    /// <summary>Most simulated seconds a busy show runs the park ahead before its view (cars have come, parked and
    /// unloaded, the businesses are working); a view whose moment comes sooner stops there.</summary>
    public const float BusySeconds = 150f;

    const int BusVisitors = 40;

    /// <summary>The fixed step of the run ahead, and how many steps the host runs before each drawn frame.</summary>
    public const float FastForwardStep = 1f / 30f;
    public const int FastForwardStepsPerFrame = 90;

    /// <summary>Engine frames still to run at <see cref="FastForwardStep"/> before the view is shown; the desktop's
    /// game drawer runs them between drawn frames.</summary>
    public static int FastForwardSteps;

    /// <summary>Whether <paramref name="show"/> is one of the busy shows.</summary>
    public static bool IsBusy(string? show) => show == "busy" || (show != null && show.StartsWith("busy:", StringComparison.Ordinal));

    /// <summary>True once the show's view stands (for tests and screenshots).</summary>
    public static bool Reached { get; private set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(() => { FastForwardSteps = 0; Reached = false; });

    public string Show = "map";

    /// <summary>Adds the showcase to "Main" each time it loads.</summary>
    public static void InstallOnMainScene(string show)
    {
        Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != GameController.MainSceneName) return;
            new SceneObject("DeveloperShowcase").AddComponent<DeveloperShowcase>(s => s.Show = show);
        };
    }

    protected override void OnStarted() => StartRoutine(Run());

    IEnumerator Run()
    {
        while (!StartupProgress.Reached(StartupMilestone.Playable)) yield return null;
        // the welcome-back screen and other openers settle first
        yield return Wait.Seconds(0.5f);
        var player = PlayerController.instance;
        if (player == null) yield break;
        CloseOpenPanels();
        if (Show == "marketing" || Show == "campaign")
        {
            var preview = ShowMarketing(player);
            if (Show == "campaign" && preview != null)
            {
                yield return Wait.Seconds(1f);
                preview.SetActive(false);
                MainUIInterfaceController.ShowMainInterface();
            }
            yield break;
        }
        if (IsBusy(Show))
        {
            string view = Show == "busy" ? "island" : Show[5..];
            if (!BusyPark.MaxOut(player)) { Log.Error("Showcase busy: the park is not built"); yield break; }
            // the party bus brings a crowd at once, so the gates have queues while it unloads
            if (view == "gates") CarsGenerator.Instance.BusGenerator(BusVisitors, false);
            Look(player, view);
            float start = GameTime.Time;
            while (GameTime.Time - start < BusyPark.MostSeconds(view) && !BusyPark.Ready(view, GameTime.Time - start))
            {
                FastForwardSteps = BusyPark.StepsToNextLook(view, GameTime.Time - start, FastForwardStepsPerFrame);
                while (FastForwardSteps > 0) yield return null;
            }
            Look(player, view);
            float ran = GameTime.Time - start;
            // the island view has no moment of its own: it is the whole run; a close view's may not come
            if (view == "island" || BusyPark.Ready(view, ran)) Log.Info($"Showcase {Show}: view reached after {ran:0} s, {BusyPark.Census()}");
            else Log.Warning($"Showcase {Show}: the view's moment did not come within {BusySeconds:0} s; shown as it stands, {BusyPark.Census()}");
            Reached = true;
            yield break;
        }
        if (Show.StartsWith("island", StringComparison.Ordinal) && int.TryParse(Show.AsSpan(6), out int island))
        {
            player.MigrateIsland(island);
            player.BuyNewIsland();
            player.MoveCameraToFinishPos(true);
            PreviewDecorations(player, island);
            Overview();
            yield break;
        }
        var map = EnsureMap();
        if (map == null) yield break;
        if (Show == "trip")
        {
            var next = player._userData.CurrentIslandID + 1;
            if (IslandsDataController.IslandObjectClasses.TryGetValue(next, out var record))
                player._userData.SoftMoney = Math.Max(player._userData.SoftMoney, record.IslandDataClass.IslandPrice);
            map.OpenPanel();
            yield return Wait.Seconds(0.4f);
            map.BuyIslandClick(next);
            yield break;
        }
        player.UserMoneyIncCountHandler(0);
        map.OpenPanel();
    }

    public const float OverviewSize = 9f;

    // the whole island from above
    static void Overview() => Aim(System.Numerics.Vector3.Zero, OverviewSize);

    static void Look(PlayerController player, string view)
    {
        var at = BusyPark.LookAt(player, view);
        if (at == null) { Log.Error($"Showcase busy: no {view} in the scene"); return; }
        Aim(at.Value, BusyPark.SizeOf(view));
    }

    // the camera's own controls stand aside, since they keep it inside the park's bounds and zoom range
    static void Aim(System.Numerics.Vector3 lookAt, float size)
    {
        var camera = CameraManager._mainCameraExternal;
        if (camera == null) return;
        var manager = camera.GetComponent<CameraManager>();
        if (manager != null) manager.Enabled = false;
        var flow = camera.GetComponent<CameraFlowAndZoom>();
        if (flow != null) flow.Enabled = false;
        Tweens.Kill(camera.Transform);
        camera.OrthographicSize = size;
        camera.Transform.Position = new System.Numerics.Vector3(lookAt.X + CameraRig.FollowOffsetX, CameraManager.CameraHeight, lookAt.Z + CameraRig.FollowOffsetZ);
    }

    static readonly string[] DecorationSets = { "Standard", "Tropical", "Nevada" };

    // the scene's own decorations come with the buildings; until they stand, the island's set is placed on its plots
    static void PreviewDecorations(PlayerController player, int island)
    {
        if (IslandsDataController.IslandObjectClasses.Count == 0 || player._islandTargetTransform == null) return;
        if (!IslandsDataController.IslandObjectClasses.TryGetValue(island, out var record)) return;
        int type = record.IslandDataClass.IslandType;
        if (type < 0 || type >= DecorationSets.Length || SceneObject.Find("DecorationPreview") != null) return;
        var root = new SceneObject("DecorationPreview");
        var islandModel = player._islandTargetTransform.ChildCount > 0 ? player._islandTargetTransform.GetChild(0) : null;
        if (islandModel == null) return;
        void Place(string path, string point)
        {
            var template = Assets.LoadPrefab("Models/Decorations/" + DecorationSets[type] + "/" + path);
            var at = islandModel.Find("Points/" + point);
            if (template == null || at == null) return;
            var o = EngineObject.Instantiate(template, root.Transform);
            o.Transform.Position = at.Position;
            o.Transform.Rotation = at.Rotation;
        }
        for (int n = 1; n <= 8; n++) Place("Decoration" + n, "BusinessPlot" + n);
        for (int n = 1; n <= 3; n++) Place("FoodCourtAddition" + n, "BusinessPlot2");
    }

    static void CloseOpenPanels()
    {
        var start = SceneObject.Find("StartScreen");
        if (start != null) start.SetActive(false);
        MainUIInterfaceController.ShowMainInterface();
    }

    static Transform? PanelLayer()
    {
        var root = SceneObject.Find(HudBuilder.RootName);
        if (root == null) return null;
        var layer = root.Transform.Find(ShellPanelsBuilder.LayerName);
        return layer != null ? layer : root.Transform;
    }

    static IslandsBuyMapController? EnsureMap()
    {
        if (IslandsBuyMapController.instance != null) return IslandsBuyMapController.instance;
        var layer = PanelLayer();
        if (layer == null) return null;
        var camera = CameraManager._mainCameraExternal;
        IslandsBuyMapController map = null!;
        using (World.Build())
        {
            map = IslandsBuyMapBuilder.Build(layer, camera != null ? camera.Transform : null);
            var crowd = SceneObject.Find("Crowd");
            if (crowd != null) map._audioGoodPeopleSourceController = crowd.GetComponent<AudioGoodPeopleSourceController>();
        }
        return map;
    }

    // the admin panel hosts the page in the game; here it sits on a plain panel of the same size
    static SceneObject? ShowMarketing(PlayerController player)
    {
        var layer = PanelLayer();
        if (layer == null) return null;
        if (MarketingController.instance == null)
            using (World.Build()) new SceneObject("MarketingController").AddComponent<MarketingController>();
        if (StatsController.instance != null && StatsController.instance.CharsCountInMin <= 0) StatsController.instance.CharsCountInMin = 12;
        player._userData.SoftMoney = Math.Max(player._userData.SoftMoney, 1_000_000);
        PanelParts panel;
        using (World.Build())
        {
            panel = UiKit.Panel(layer, "MarketingPreview", 980, 1500, UiColors.HeaderTeal);
            panel.Title.Value = Localization.LocalizationController.Localized("ManagementTitle") ?? "";
            MarketingPanelBuilder.Build(panel.Body);
        }
        MainUIInterfaceController.HideMainInterface();
        var page = panel.Root.GetComponentInChildren<MarketingPanelController>();
        if (page == null) return panel.Root;
        page.SetMarketingCampaign(2);
        page.MarketingCampaignBuy();
        return panel.Root;
    }
}
