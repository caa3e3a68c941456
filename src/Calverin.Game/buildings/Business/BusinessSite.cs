/*
 * Builds the scene object of one business: Build takes the site from a prefab or, when there is
 * none, from BuildSite, then looks its parts up by name and hands them to a
 * BusinessUpgradeController and a BusinessWorkController. Names and child order are therefore the
 * contract between prefab, BuildSite and Build; a part that is not found becomes a null link or an
 * empty list. The food courts take their own path, with shops, shop bars and table sets in place
 * of one state parent.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Crowd;
using Calverin.Game.UI;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>One business scene object: its site (the parts that do not change with the state: base group, state
/// parent, tap collider, activity points, exit, manager figures, queue counter and bubble, work bars, camera target,
/// and the food courts' shops) and its two controllers wired to those parts by name.</summary>
public static class BusinessSite
{
    public const string ModelsFolder = LoadResourcesRuntimeController.BusinessesFolder;
    public static readonly Vector3 CameraOffset = new(CameraRig.FollowOffsetX, CameraManager.CameraHeight, CameraRig.FollowOffsetZ);
    /// <summary>
    /// Local to the site, indexed by shop number - 1, and shared by a shop, its bar and its
    /// planters. BuildSite needs at least ParkBuilder.FoodCourtShops entries here.
    /// </summary>
    static readonly Vector3[] ShopPositions = { new(-0.36f, 0, 0.36f), new(0.36f, 0, 0.36f), new(-0.36f, 0, -0.36f), new(0.36f, 0, -0.36f) };

    public static BusinessUpgradeController Build(Transform parent, int id, (Vector3 Position, Quaternion Rotation) pose, UpgradeBusinessPanelController? panel)
    {
        // An id without an entry throws here, before anything is created. The key names the
        // object, the model folder and the icon sprites.
        string key = BusinessIDsClass.BusinessesStringsIDs[id];
        var obj = new SceneObject(key, parent);
        // The pose comes before the site: Floating gives its parts a world rotation, and turning
        // the parent afterwards would turn them away from the camera.
        obj.Transform.Position = pose.Position;
        obj.Transform.Rotation = pose.Rotation;
        var sitePath = ModelsFolder + "/" + key + "/Site";
        var template = Assets.PrefabExists(sitePath) ? Assets.LoadPrefab(sitePath) : null;
        var site = template != null ? EngineObject.Instantiate(template, obj.Transform) : BuildSite(obj.Transform, id);
        site.Name = "Site";
        var s = site.Transform;

        var shops = new List<SceneObject>();
        var shopControllers = new List<FoodCourtOneShopController>();
        if (id == BusinessIDsClass.FoodCourts)
        {
            // Shops are numbered from 1, the lists from 0. Shop 1 has to stay active, because the
            // controller counts active shops and lays no tables when the count is 0.
            for (int i = 1; i <= ParkBuilder.FoodCourtShops; i++)
            {
                var shop = s.Find("Shops/Shop" + i);
                // A missing shop adds to neither list, so shops and shopControllers keep the same
                // length and order.
                if (shop == null) continue;
                shops.Add(shop.SceneObject);
                var bar = s.Find("ShopBars/Shop" + i);
                shopControllers.Add(shop.SceneObject.AddComponent<FoodCourtOneShopController>(c =>
                    c._progressBarSprite = bar != null ? bar.SceneObject.GetComponent<SpriteRenderer>() : null));
                // the first shop stands from the start; the others open with the seats
                if (i > 1) shop.SceneObject.SetActive(false);
            }
        }

        var bubble = s.Find("QueueBubble");
        // OnCreated copies BusinessID, _maxIndex, the target list and the exit into the record, so
        // they are filled in this callback and not on the returned controller.
        var upgrade = obj.AddComponent<BusinessUpgradeController>(c =>
        {
            c.BusinessID = id;
            c.IslandAvailable = ParkBuilder.IslandAvailable[id];
            c._targetTransform = s.Find("Collider");
            c._targetObjectsTransformBase = Obj(s.Find("Base"));
            // the food courts' state models stand in their shops
            c._targetObjectsTransform = s.Find("States") != null ? s.Find("States") : s.Find("Shops");
            // A Current outside States is hidden once a model stands; one inside States is
            // destroyed with the old models by DeleteAllOtherStates.
            c._currentBusiness = s.Find("Current") != null ? Obj(s.Find("Current")) : Obj(s.Find("States/Current"));
            // Index 0 is "State1", so state s loads the name with s + 1.
            c._prefabsName = Enumerable.Range(1, ParkBuilder.StateCount).Select(n => "State" + n).ToList();
            c._maxIndex = ParkBuilder.StateCount - 1;
            c._targetChildsTransformList = Children(s.Find("Targets"));
            c._targetChildsExitTransform = s.Find("Exit");
            // Hierarchy order matters: the aqua park picks its figure by index, such as index 2
            // for states 5 to 8.
            c._managerGameObject = Children(s.Find("Managers")).Select(t => t.SceneObject).ToList();
            // The count is what marks a food court for the controller: with an empty list it
            // builds one model under the state parent, otherwise one per shop.
            c._childBusinessObjects = shops;
            c.FoodCourtOneShopControllers = shopControllers;
            if (id == BusinessIDsClass.FoodCourts) c._childBusinessAdditionObjects = TableSets();
            // DisableDecoration reads _decorationsAddList in blocks of three, one block per shop,
            // so entries 3 to 5 belong to the second shop. Other businesses use _decorationsList,
            // which is hidden as a whole.
            c._decorationsAddList = id == BusinessIDsClass.FoodCourts ? Children(s.Find("PlotDecorations")).Select(t => t.SceneObject).ToList() : new();
            c._decorationsList = id != BusinessIDsClass.FoodCourts ? Children(s.Find("PlotDecorations")).Select(t => t.SceneObject).ToList() : new();
            c._businessIconsList = BusinessIcons.States(key);
            c._businessIconsSmallList = BusinessIcons.Grades(key);
            c._businessIconsGrayList = BusinessIcons.GrayGrades(key);
            c._upgradeBusinessPanelController = panel;
            c._businessQueueCount = id == BusinessIDsClass.Camping ? null : Component<TextMesh3D>(s, "Base/QueueCount");
            c._businessQueueRemoveCount = bubble != null ? Component<TextMesh3D>(bubble, "Bubble/Count") : null;
            c._businessQueueRemoveAnimator = bubble != null ? bubble.SceneObject.GetComponent<Animator>() : null;
            c._progressBarSprite = Component<SpriteRenderer>(s, "ProgressBar");
            // BuildSite makes a PauseBar for the dance floor alone; on its other sites these links
            // stay null and ChangeHorProgressBarState skips them.
            c._progressBarPauseSprite = Component<SpriteRenderer>(s, "PauseBar");
            c._progressBarPauseText = Component<TextMesh3D>(s, "PauseBar/Time");
            c._progressBarPauseTextText = Component<TextMesh3D>(s, "PauseBar/Label");
            c._workingAudioSource = obj.AddComponent<AudioSource>(a => a.Loop = true);
            c._targetCameraNewBusiness = s.Find("CameraTarget");
            c._targetCameraNewBusinessFX = s.Find("CameraTarget/FX") != null ? s.Find("CameraTarget/FX") : s.Find("CameraTarget");
        });
        var camera = s.Find("CameraTarget");
        // Replaces the position the site gave it, in world axes, so the plot's rotation does not
        // turn the offset; the FX child moves along.
        if (camera != null) camera.Position = pose.Position + CameraOffset;
        obj.AddComponent<BusinessWorkController>(w => w._businessUpgradeController = upgrade);
        foreach (var marker in Markers(s)) marker.SceneObject.AddComponent<ZoomSteadyScale>();
        return upgrade;
    }

    /// <summary>What floats over the business for the player to read: the queue counter and bubble, the work bars
    /// (the shops' too), the stage's countdown.</summary>
    static IEnumerable<Transform> Markers(Transform s)
    {
        foreach (var path in new[] { "Base/QueueCount", "QueueBubble", "ProgressBar", "PauseBar" })
            if (s.Find(path) is { } t) yield return t;
        if (s.Find("ShopBars") is { } bars)
            for (int i = 0; i < bars.ChildCount; i++) yield return bars.GetChild(i);
    }

    static SceneObject? Obj(Transform? t) => t != null ? t.SceneObject : null;

    /// <summary>
    /// Direct children in hierarchy order; a missing parent gives an empty list, so callers can
    /// chain on it.
    /// </summary>
    static List<Transform> Children(Transform? t)
    {
        var list = new List<Transform>();
        if (t == null) return list;
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }

    static T? Component<T>(Transform root, string path) where T : Component
    {
        var t = root.Find(path);
        return t != null ? t.SceneObject.GetComponent<T>() : null;
    }

    /// <summary>The three table-set templates of the food courts (4, 8 and 12 stools).</summary>
    static List<SceneObject> TableSets()
    {
        var sets = new List<SceneObject>();
        // The order is the set index that the controller and TableSetStools use: 0 for 4 stools, 1
        // for 8, 2 for 12.
        foreach (var n in new[] { 4, 8, 12 })
        {
            var path = ModelsFolder + "/FoodCourts/Tables" + n;
            var template = Assets.PrefabExists(path) ? Assets.LoadPrefab(path) : null;
            // The template itself goes into the list; AddTableSet instantiates a copy for each
            // shop.
            sets.Add(template != null ? template : BuildTableSet(n));
        }
        return sets;
    }

    /// <summary>A table set made here: round tables of four stools each.</summary>
    public static SceneObject BuildTableSet(int stools)
    {
        using (World.Templates())
        {
            var root = new SceneObject("Tables" + stools);
            var controller = root.AddComponent<FoodCourtTableController>();
            var parent = new SceneObject("Stools", root.Transform).Transform;
            // Whole tables only: 12 stools make 3, while 10 would make 2 tables with 8 stools.
            for (int t = 0; t < stools / 4; t++)
            {
                // Centres lie at x -0.16, 0 and 0.16, so a 4-stool set has just the first table.
                var centre = new Vector3(-0.16f + 0.16f * t, 0, -0.12f);
                Prop(root.Transform, "Table" + (t + 1), PrimitiveMesh.Cylinder, centre + new Vector3(0, 0.05f, 0), new Vector3(0.09f, 0.1f, 0.09f), "#F2F2F2");
                for (int k = 0; k < 4; k++)
                {
                    float a = MathF.PI / 2 * k;
                    var stool = new SceneObject("Stool" + (t * 4 + k + 1), parent);
                    stool.Transform.LocalPosition = centre + new Vector3(MathF.Cos(a) * 0.07f, 0.025f, MathF.Sin(a) * 0.07f);
                    stool.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Cylinder; m.Color = Color.Hex("#E5533D"); });
                    stool.Transform.LocalScale = new Vector3(0.035f, 0.05f, 0.035f);
                    // Stools are listed table by table. FreeShopPlaces counts twelve places per
                    // shop in the record's list, so the second shop owns places 12 to 23.
                    controller._tablesFreeStools.Add(stool.AddComponent<BusinessPlaceController>());
                }
            }
            return root;
        }
    }

    /// <summary>A coloured primitive part of a site made here.</summary>
    internal static SceneObject Prop(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, string color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = Color.Hex(color); });
        return o;
    }

    /// <summary>The site's parts made here, by the same names a site prefab uses.</summary>
    static SceneObject BuildSite(Transform parent, int id)
    {
        var site = new SceneObject("Site", parent);
        var s = site.Transform;
        var baseGroup = new SceneObject("Base", s);
        Prop(baseGroup.Transform, "Trim", PrimitiveMesh.Box, new Vector3(0, 0.075f, 0), new Vector3(1.47f, 0.01f, 1.47f), "#D9D2C3");
        var post = Prop(baseGroup.Transform, "SignPost", PrimitiveMesh.Box, new Vector3(0.62f, 0.16f, -0.66f), new Vector3(0.03f, 0.18f, 0.03f), "#5B4636");
        // Parented to Base rather than to the post: under the post's 0.03 X scale, the 0.18 board
        // would be 0.0054 wide.
        Prop(post.Transform.Parent!, "SignBoard", PrimitiveMesh.Box, new Vector3(0.62f, 0.26f, -0.66f), new Vector3(0.18f, 0.08f, 0.02f), "#F5B21B");
        // Hidden until ActiveBusinessObjects shows the group; the queue counter added to it below
        // is hidden with it.
        baseGroup.SetActive(false);

        // Without States, Build falls back to Shops as the model parent and finds no Current.
        // OnCreated then seeds one null slot per shop, and the number of slots decides how many
        // models are built.
        if (id != BusinessIDsClass.FoodCourts)
        {
            var states = new SceneObject("States", s);
            new SceneObject("Current", states.Transform);
        }

        var collider = new SceneObject("Collider", s);
        collider.Layer = CameraLayers.BaseItemColliderIndex;
        // Half the box height, so the tap box spans y 0 to 0.8 above the site's origin.
        collider.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        collider.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.3f, 0.8f, 1.3f));

        var targets = new SceneObject("Targets", s).Transform;
        for (int i = 0; i < 4; i++)
            new SceneObject("Target" + (i + 1), targets).Transform.LocalPosition = new Vector3(-0.3f + 0.2f * i, 0.07f, 0.1f);
        new SceneObject("Exit", s).Transform.LocalPosition = new Vector3(0.4f, 0.07f, -0.82f);

        var managers = new SceneObject("Managers", s).Transform;
        int figures = id == BusinessIDsClass.AquaPark ? 4 : 1;
        for (int i = 0; i < figures; i++)
        {
            var m = new SceneObject("Manager" + (i + 1), managers);
            // Four figures stand at x -0.55, -0.43, -0.31 and -0.19. They stay hidden until
            // EnableLocationManager shows one.
            m.Transform.LocalPosition = new Vector3(-0.55f + 0.12f * i, 0.07f, -0.6f);
            Prop(m.Transform, "Body", PrimitiveMesh.Capsule, new Vector3(0, 0.09f, 0), new Vector3(0.06f, 0.09f, 0.06f), "#2F86E0");
            Prop(m.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0, 0.21f, 0), new Vector3(0.06f), "#F1C27D");
            m.SetActive(false);
        }

        if (id != BusinessIDsClass.Camping)
        {
            var count = Floating(baseGroup.Transform, "QueueCount", new Vector3(-0.5f, 0.95f, -0.5f));
            count.AddComponent<TextMesh3D>(t => { t.Text = "0"; t.FontSize = 10; t.CharacterSize = 0.16f; t.Color = Color.White; });
        }
        var bubble = Floating(s, "QueueBubble", new Vector3(0.35f, 1.05f, -0.35f));
        // The disc and number sit in an inner object that starts switched off, while the outer one
        // stays active and carries the QueueBusinessAnimatorController that is given this body.
        var bubbleBody = new SceneObject("Bubble", bubble.Transform);
        bubbleBody.AddComponent<SpriteRenderer>(r => { r.Sprite = UiSprites.Get(UiSprites.Disc); r.Size = new Vector2(0.34f, 0.34f); r.Color = Color.Hex("#E5533D"); });
        var bubbleCount = new SceneObject("Count", bubbleBody.Transform);
        bubbleCount.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        bubbleCount.AddComponent<TextMesh3D>(t => { t.FontSize = 10; t.CharacterSize = 0.13f; t.Color = Color.White; });
        bubbleBody.SetActive(false);
        bubble.AddComponent<QueueBusinessAnimatorController>(q => q._queueBusinessRemoveGameObject = bubbleBody);

        var bar = Floating(s, "ProgressBar", new Vector3(0, 1.15f, 0));
        // Starts switched off through the renderer, not the object; ChangeCircleProgressBarState
        // toggles it. On the food courts that method turns to the shops' bars instead.
        bar.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(0.42f, 0.42f); r.Enabled = false; });
        if (id == BusinessIDsClass.DanceFloor)
        {
            var pause = Floating(s, "PauseBar", new Vector3(0, 1.1f, -0.2f));
            pause.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(0.9f, 0.16f); r.Enabled = false; });
            var time = new SceneObject("Time", pause.Transform);
            time.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
            time.AddComponent<TextMesh3D>(t => { t.FontSize = 10; t.CharacterSize = 0.1f; t.Enabled = false; });
            var label = new SceneObject("Label", pause.Transform);
            label.Transform.LocalPosition = new Vector3(0, 0.17f, 0);
            label.AddComponent<TextMesh3D>(t => { t.FontSize = 10; t.CharacterSize = 0.09f; t.Enabled = false; });
        }

        var cameraTarget = new SceneObject("CameraTarget", s);
        new SceneObject("FX", cameraTarget.Transform);

        var decorations = new SceneObject("PlotDecorations", s).Transform;
        if (id == BusinessIDsClass.FoodCourts)
        {
            var shops = new SceneObject("Shops", s).Transform;
            // Bars have their own parent because DeleteAllOtherStates destroys whatever hangs
            // under a shop. Build pairs shop and bar by the same name.
            var bars = new SceneObject("ShopBars", s).Transform;
            for (int i = 0; i < ParkBuilder.FoodCourtShops; i++)
            {
                var shop = new SceneObject("Shop" + (i + 1), shops);
                shop.Transform.LocalPosition = ShopPositions[i];
                var shopBar = Floating(bars, "Shop" + (i + 1), ShopPositions[i] + new Vector3(0, 0.9f, 0));
                shopBar.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(0.3f, 0.3f); r.Enabled = false; });
                // three planters hold the shop's corner until it opens
                for (int k = 0; k < 3; k++)
                    Prop(decorations, $"Shop{i + 1}Planter{k + 1}", PrimitiveMesh.Box,
                        ShopPositions[i] + new Vector3(-0.16f + 0.16f * k, 0.11f, 0), new Vector3(0.1f, 0.08f, 0.1f), "#5FA35A");
            }
        }
        return site;
    }

    static SceneObject Floating(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        // World rotation, so a turned plot still shows the marker facing the camera; the position
        // above stays local and turns with the plot.
        o.Transform.Rotation = ParkBuilder.FacingCamera;
        return o;
    }
}
