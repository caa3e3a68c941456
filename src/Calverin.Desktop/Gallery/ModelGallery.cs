/*
 * Builds a scene of working business models from a text spec and draws it through
 * SceneGraphDrawer. Check tests a spec without building anything, using the same Parse that
 * BuildColumn relies on. Load sets up the drawer, layers and light, then builds either a column of
 * states or a whole island, both of which put their models down through Place and finish with
 * Camera. Only after that does it start the animations, because it finds the controllers by
 * searching the objects now in the world.
 */
using System.Globalization;
using System.Numerics;
using Calverin.Desktop.Rendering;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Game.Crowd;

namespace Calverin.Desktop.Gallery;

/// <summary>Business models as the park camera sees them, all working: "KEY[/Nevada][:1,4,8,12,15]" lays out those
/// states (1-based) of one business in a column on pads; "Island" puts every business at its last state on the plots
/// of island 1, with the admin building.</summary>
public sealed class ModelGallery : ISceneDrawer
{
    /// <summary>
    /// The order matters: BuildIsland puts entry id - 1 on the plot named BusinessPlot + id, so
    /// DanceFloor goes to plot 1 and Wheel to plot 8. Parse compares keys with exact case.
    /// </summary>
    static readonly string[] Keys = { "DanceFloor", "FoodCourts", "Camping", "WaterScene", "AquaPark", "Pool", "ArtObject", "Wheel" };
    const float Spacing = 1.75f;

    readonly SceneGraphDrawer _drawer = new();
    readonly string _what;

    public ModelGallery(string what) => _what = what;

    /// <summary>Why <paramref name="what"/> names nothing to show, or null when it does.</summary>
    public static string? Check(string what)
    {
        if (string.Equals(what, "Island", StringComparison.OrdinalIgnoreCase)) return null;
        return Parse(what, out _, out _, out _);
    }

    /// <summary>
    /// Returns null on success, else the message to show. "Pool/Nevada:2,5" gives key Pool, nevada
    /// true and states 2 and 5; "Pool" alone keeps the five default states. The order and
    /// duplicates of the list are kept.
    /// </summary>
    static string? Parse(string what, out string key, out bool nevada, out List<int> states)
    {
        states = new List<int> { 1, 4, 8, 12, 15 };
        var spec = what;
        int colon = spec.IndexOf(':');
        if (colon >= 0)
        {
            states = new List<int>();
            foreach (var part in spec[(colon + 1)..].Split(','))
            {
                // NumberStyles.None accepts digits only, so signs, spaces and the empty part left
                // by "Pool:" are all refused.
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int state) || state < 1 || state > 15)
                {
                    key = ""; nevada = false;
                    return $"--model-gallery: \"{part}\" is not a state from 1 to 15";
                }
                states.Add(state);
            }
            spec = spec[..colon];
        }
        nevada = spec.EndsWith("/Nevada", StringComparison.OrdinalIgnoreCase);
        key = nevada ? spec[..spec.IndexOf('/')] : spec;
        if (Array.IndexOf(Keys, key) < 0) return $"--model-gallery: \"{key}\" is not a business ({string.Join(", ", Keys)}) nor Island";
        return null;
    }

    public void Load(DesktopRenderer renderer)
    {
        _drawer.Load(renderer);
        CameraLayers.Register();
        RenderSettings.ClearColor = CameraRig.Background;
        GalleryLight.Add();
        if (string.Equals(_what, "Island", StringComparison.OrdinalIgnoreCase)) BuildIsland();
        else BuildColumn();
        // Place has already switched on the parts to be shown, which matters because All skips
        // inactive objects.
        foreach (var m in All<BusinessWorkingAnimation>()) m.SetWorking(true);
        foreach (var b in All<PoolController>()) b.SetBallGamesChars();
        foreach (var b in All<WaterSceneController>()) b.SetBallGamesChars();
        foreach (var w in All<WheelController>()) w.StartWheelAnimation();
        foreach (var c in All<CampingAnimationController>()) ShowCampers(c);
    }

    /// <summary>
    /// ToList takes a snapshot, so the calls made on the results can activate or add objects
    /// without disturbing the loop.
    /// </summary>
    static List<T> All<T>() where T : class => World.AllObjects(includeInactive: false).SelectMany(o => o.GetComponents<T>()).ToList();

    public void Draw(DesktopRenderer renderer) => _drawer.Draw(renderer);

    /// <summary>
    /// Adds the main orthographic camera at the park camera's tilt and offset. Only X and Z of
    /// lookAt are used; the height comes from CameraManager.
    /// </summary>
    static void Camera(Vector3 lookAt, float size)
    {
        var cam = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        cam.Transform.LocalRotation = Quat.Euler(CameraRig.Tilt, 0, 0);
        cam.Transform.LocalPosition = new Vector3(lookAt.X + CameraRig.FollowOffsetX, CameraManager.CameraHeight, lookAt.Z + CameraRig.FollowOffsetZ);
        cam.AddComponent<Engine.Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = size;
            c.NearClip = 0.3f;
            c.FarClip = 1000f;
            c.BackgroundColor = CameraRig.Background;
        });
    }

    void BuildColumn()
    {
        // A bad spec is logged and leaves the scene without ground, models or camera.
        var error = Parse(_what, out var key, out bool nevada, out var states);
        if (error != null)
        {
            Log.Error(error);
            return;
        }
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        ground.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Plane; m.Color = nevada ? Color.Hex("#E2B97F") : Color.Hex("#7CC46A"); });
        for (int i = 0; i < states.Count; i++)
        {
            // The pad is 0.07 thick and centred 0.035 lower, so its top is exactly at the height
            // where the model stands. Later states go further along negative Z.
            var at = new Vector3(0, 0.07f, -i * Spacing);
            var pad = new SceneObject("Pad" + states[i]);
            pad.Transform.LocalPosition = at - new Vector3(0, 0.035f, 0);
            pad.Transform.LocalRotation = Quat.Euler(0, -45, 0);
            pad.Transform.LocalScale = new Vector3(1.47f, 0.07f, 1.47f);
            pad.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = nevada ? Color.Hex("#D9B98C") : Color.Hex("#D8CDB5"); });
            // States are 1-based in the spec and 0-based for Place, which adds the 1 back when it
            // forms the resource name.
            Place(key, states[i] - 1, nevada, at, Quat.Euler(0, -45, 0));
            var label = new SceneObject("Label" + states[i]);
            label.Transform.Position = at + new Vector3(-1.25f, 0.1f, 0);
            label.Transform.Rotation = Quat.Euler(CameraRig.Tilt, 0, 0);
            label.AddComponent<TextMesh3D>(t => { t.Text = states[i].ToString(CultureInfo.InvariantCulture); t.FontSize = 10; t.CharacterSize = 0.5f; t.Color = Color.White; });
        }
        float span = (states.Count - 1) * Spacing;
        // Aims near the middle of the column and fits its length, where 0.766 is the sine of 50
        // degrees. Five states span 4 * 1.75 = 7, giving 7 * 0.766 / 2 + 1.1, about 3.78; a single
        // state falls back to the minimum of 2.3.
        Camera(new Vector3(0.1f, 0, -span / 2 + 0.35f), MathF.Max(2.3f, span * 0.766f / 2 + 1.1f));
    }

    void BuildIsland()
    {
        var template = LoadResourcesRuntimeController.LoadIslandPrefabResource("NewYork");
        if (template == null) return;
        var island = EngineObject.Instantiate(template);
        var spots = new List<Vector3>();
        for (int id = 1; id <= Keys.Length; id++)
        {
            var plot = island.Transform.Find("Points/BusinessPlot" + id);
            if (plot == null) continue;
            // Recorded before Place, so the plot counts in the framing even if its model cannot be
            // loaded.
            spots.Add(plot.Position);
            // Index 14 is the last state, loaded as State15.
            Place(Keys[id - 1], 14, false, plot.Position, plot.Rotation);
        }
        var admin = island.Transform.Find("Points/AdminPlot");
        var adminTemplate = Assets.PrefabExists("Models/Admin/AdminBuilding") ? Assets.LoadPrefab("Models/Admin/AdminBuilding") : null;
        if (admin != null && adminTemplate != null)
        {
            var a = EngineObject.Instantiate(adminTemplate);
            a.Transform.SetPositionAndRotation(admin.Position, admin.Rotation);
            spots.Add(admin.Position);
        }
        // frame every plot: the camera looks down 50 degrees, so depth shrinks by its sine on screen
        float minX = spots.Min(p => p.X) - 1.1f, maxX = spots.Max(p => p.X) + 1.1f;
        float minZ = spots.Min(p => p.Z) - 1.1f, maxZ = spots.Max(p => p.Z) + 1.6f;
        // Takes the larger of the size needed for depth and the one needed for width, the latter
        // assuming a 540 x 960 window. An area 10 wide and 12 deep needs 4.6 for depth and 5 /
        // 0.5625 = 8.9 for width, so 8.9 is used.
        float size = MathF.Max((maxZ - minZ) * 0.766f / 2, (maxX - minX) / 2 / (540f / 960f));
        Camera(new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2), size);
    }

    /// <summary>The business's site at the pose, owned and staffed, with the state's model built into it (the food
    /// courts: all four shops, each with its full table set).</summary>
    static void Place(string key, int state, bool nevada, Vector3 position, Quaternion rotation)
    {
        var siteTemplate = Assets.LoadPrefab("Models/Businesses/" + key + "/Site");
        var template = LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, "State" + (state + 1), nevada);
        // Both templates are checked before anything is created, so a missing one leaves no
        // half-built site behind.
        if (siteTemplate == null || template == null) return;
        var site = EngineObject.Instantiate(siteTemplate);
        site.Transform.SetPositionAndRotation(position, rotation);
        var owned = site.Transform.Find("Base");
        if (owned != null) owned.SceneObject.SetActive(true);
        var managers = site.Transform.Find("Managers");
        if (managers != null && managers.ChildCount > 0) managers.GetChild(0).SceneObject.SetActive(true);
        var shops = site.Transform.Find("Shops");
        // The presence of a Shops node, not the key, selects the branch: without it one model goes
        // under States, with it each shop receives its own copy.
        if (shops == null)
        {
            var states = site.Transform.Find("States");
            if (states != null) EngineObject.Instantiate(template, states);
            return;
        }
        // every shop open: the plot's decorations have made way for them
        var decorations = site.Transform.Find("PlotDecorations");
        if (decorations != null) decorations.SceneObject.SetActive(false);
        var tables = Assets.LoadPrefab("Models/Businesses/FoodCourts/Tables12");
        for (int i = 0; i < shops.ChildCount; i++)
        {
            var shop = shops.GetChild(i);
            shop.SceneObject.SetActive(true);
            var model = EngineObject.Instantiate(template, shop);
            var spawner = model.Transform.Find("TableSpawner");
            // Tables are optional: a shop without a spawner, or a missing table prefab, still
            // shows its model.
            if (spawner != null && tables != null) EngineObject.Instantiate(tables, spawner);
        }
    }

    /// <summary>A full camping: every group out, lanterns lit, each camper doing its thing.</summary>
    static void ShowCampers(CampingAnimationController c)
    {
        foreach (var group in new[] { c.baseCampingCharsAnims, c.lanternsAnimationGameObject, c.YogaTrainers, c.CharWithAKiteParent, c.FireplaceDudes })
            if (group != null) group.SetActive(true);
        foreach (var a in new[] { c.lanternFirstPlacesAnimator, c.lanternSecondPlacesAnimator, c.lanternThirdPlacesAnimator })
            if (a != null) a.SetBool("LanternStart", true);
        // Sends each place the trigger for its index, skipping empty places and those with no
        // selected character.
        void Cue(List<CharacterModelRandomizer> places, Func<int, string> trigger)
        {
            for (int i = 0; i < places.Count; i++)
                if (places[i] != null && places[i]._selectedCharAnimator != null) places[i]._selectedCharAnimator!.SetTrigger(trigger(i));
        }
        // Indexing restarts for each list, and i % 3 + 1 cycles through 1, 2, 3, so places 0 and 3
        // play the same animation.
        foreach (var list in new[] { c.lanternFirstPlaces, c.lanternSecondPlaces, c.lanternThirdPlaces })
            Cue(list, i => "Camping_Lantern_Character" + (i % 3 + 1));
        // Place 0 is the trainer, so the students start from i = 1 and get numbers 2, 3, 1 and so
        // on.
        Cue(c.yogaPlaces, i => i == 0 ? "Camping_Yoga_Trainer" : "Camping_Yoga_Student" + (i % 3 + 1));
        Cue(c.firePlacesPlaces, i => "Camping_Fireplace" + (i % 3 + 1));
    }

    public void Dispose() => _drawer.Dispose();
}
