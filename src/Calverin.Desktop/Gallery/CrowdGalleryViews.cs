/*
 * Builds the gallery's still scenes and the setting for the traffic view. Build seeds the random
 * numbers and picks a scene by name; the scenes share Camera, Place, Ground and Visitor to put
 * models down. The island scenes read the route data, whose positions are in layout coordinates,
 * and turn them into world positions with World. Island joins the model, the facilities, the
 * booths, the parked cars and the standing visitors, while BusyIsland leaves the island model and
 * the camera to its caller.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game;

namespace Calverin.Desktop.Gallery;

/// <summary>The scenes of <see cref="CrowdGallery"/>, one per view.</summary>
public static class CrowdGalleryViews
{
    static readonly string[] Visitors = { "A", "B", "C", "D", "E", "F", "G", "H" };
    static readonly string[] Cars = { "Car_Sedan", "Car_Hatch", "Car_Van", "Car_Pickup", "Car_Taxi" };

    public static void Build(string view)
    {
        // A fixed seed makes the random choices below come out the same each time a view is built.
        Rng.Seed(7);
        switch (view)
        {
            case "lineup": Lineup(); break;
            case "walk": Walk(); break;
            case "activities": Activities(); break;
            case "cars": CarsView(); break;
            case "toilet": Toilet(); break;
            case "gates": Gates(); break;
            case "network": Island(true, 7, "Parking"); break;
            case "traffic":
                // The view sets its own close camera, so Island is told to add none. With still
                // off, Island also leaves out the parked cars, the standing visitors and the booth
                // models, which the traffic scene supplies itself.
                Camera(World(new Vector3(-2.6f, 0.07f, -3.3f)), 2.6f);
                Island(false, 3, "Parking", cameraOff: true, still: false);
                CrowdGalleryTraffic.Build(90);
                break;
            default:
                // The whole parking family lands here, as its names carry a state and a letter;
                // "island" and any other name get the plain island at state 7.
                if (view.StartsWith("parking", StringComparison.Ordinal)) ParkingView(view);
                else Island(false, 7, "Parking");
                break;
        }
    }

    /// <summary>The main camera as the game sets it up (50 degrees down), looking at <paramref name="lookAt"/>.</summary>
    static void Camera(Vector3 lookAt, float size, float tilt = 50f, float yaw = 0f)
    {
        var cam = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        var rotation = Quat.Euler(tilt, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        cam.Transform.Rotation = rotation;
        // The projection is orthographic, so the distance of 20 does not change the size of
        // things, it only has to keep the scene between the clip planes. At a tilt of 50 and no
        // yaw the camera stands about 15.3 above and 12.9 behind the point it looks at.
        cam.Transform.Position = lookAt - forward * 20f;
        cam.AddComponent<Engine.Camera>(c =>
        {
            c.Orthographic = true; c.OrthographicSize = size; c.NearClip = 0.3f; c.FarClip = 100f;
            c.BackgroundColor = Color.Hex("#2E8BC0");
        });
    }

    /// <summary>
    /// Returns null when the prefab cannot be loaded, so a missing model leaves a gap in the scene.
    /// Position and yaw are local to the parent, or to the world without one.
    /// </summary>
    static SceneObject? Place(string prefab, Vector3 position, float yaw = 0, Transform? parent = null)
    {
        var template = Assets.LoadPrefab(prefab);
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Quat.Euler(0, yaw, 0);
        copy.SetActive(true);
        return copy;
    }

    static void Ground(Vector3 at, float size, string color = "#8BCB6A")
    {
        var g = new SceneObject("Ground");
        // Lowered by half the box's thickness of 0.02, so its top face lies at the given height
        // and the models stand on it.
        g.Transform.LocalPosition = at + new Vector3(0, -0.01f, 0);
        g.Transform.LocalScale = new Vector3(size, 0.02f, size);
        g.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = Color.Hex(color); m.CastShadows = false; });
    }

    /// <summary>A visitor, dressed or in swimwear, with a parameter set on the model that shows.</summary>
    static SceneObject? Visitor(string id, Vector3 at, float yaw, bool swim = false, string? trigger = null, string? boolean = null, Transform? parent = null)
    {
        var v = Place("Models/Crowd/Visitor_" + id, at, yaw, parent);
        if (v == null) return null;
        // The prefab holds both models as children, and both must be there. Just one is left
        // active, and the animation parameters go to the animator of that one.
        var dressed = v.Transform.Find($"Visitor_{id}_Model")!.SceneObject;
        var undressed = v.Transform.Find($"Visitor_{id}_Model_undressed")!.SceneObject;
        dressed.SetActive(!swim);
        undressed.SetActive(swim);
        var animator = (swim ? undressed : dressed).GetComponent<Animator>();
        if (animator != null)
        {
            // One trigger can be given, but several booleans joined by '+':
            // "SwitchToDance+Switch_Dance1" sets both SwitchToDance and Switch_Dance1.
            if (trigger != null) animator.SetTrigger(trigger);
            if (boolean != null)
                foreach (var b in boolean.Split('+')) animator.SetBool(b, true);
        }
        return v;
    }

    static void Lineup()
    {
        Camera(new Vector3(0, 0.08f, 0), 0.5f, 25f);
        Ground(Vector3.Zero, 3f, "#E8C27A");
        // Four to a row: the dressed figures stand at z 0.45 and 0.15, the same ones in swimwear
        // at -0.15 and -0.45, so the four rows are evenly 0.3 apart. Yaw 180 turns them towards
        // the camera, which stands on the -Z side.
        for (int i = 0; i < Visitors.Length; i++)
        {
            float x = -0.21f + (i % 4) * 0.14f;
            Visitor(Visitors[i], new Vector3(x, 0, 0.45f - (i / 4) * 0.3f), 180);
            Visitor(Visitors[i], new Vector3(x, 0, -0.15f - (i / 4) * 0.3f), 180, swim: true);
        }
    }

    static void Walk()
    {
        Camera(new Vector3(0, 0.08f, 0), 0.42f, 20f);
        Ground(Vector3.Zero, 3f, "#E8C27A");
        // Each figure shows another walk, Switch_Walk1 to Switch_Walk5, and yaw 110 turns them
        // mostly sideways so the stride can be seen.
        for (int i = 0; i < 5; i++)
            Visitor(Visitors[i], new Vector3(-0.3f + i * 0.15f, 0, 0), 110, boolean: $"Switch_Walk{i + 1}");
    }

    static void Activities()
    {
        Camera(new Vector3(0, 0.1f, 0), 0.75f, 35f);
        Ground(Vector3.Zero, 4f, "#E8C27A");
        var dressed = new (string id, string? trigger, string? boolean)[]
        {
            ("A", null, "SwitchToDance+Switch_Dance1"), ("B", null, "SwitchToDance+Switch_Dance2"), ("C", null, "SwitchToDance+Switch_Dance3"),
            ("D", null, "SwitchToDance+Switch_Dance4"), ("E", null, "SwitchToDance+Switch_Dance5"),
            ("F", "FoodCourt_Drink", null), ("G", "FoodCourt_EatPizza", null), ("H", "FoodCourt_EatNoodles", null),
            ("A", "ArtObject_Shopping1", null), ("B", "ArtObject_Shopping2", null), ("C", "ArtObject_Photo_Char1", null),
            ("D", "ArtObject_Photo_Char2", null), ("E", "ArtObject_Photo_Char3", null), ("F", "ArtObject_Photo_Char4", null),
            ("G", "ArtObject_Idle", null), ("H", "ArtObject_Idle2", null),
        };
        // Six to a row, so the 16 entries fill z 0.5 and 0.3 and leave four at 0.1.
        for (int i = 0; i < dressed.Length; i++)
            Visitor(dressed[i].id, new Vector3(-0.33f + (i % 6) * 0.13f, 0, 0.5f - (i / 6) * 0.2f), 180, trigger: dressed[i].trigger, boolean: dressed[i].boolean);
        var swim = new[] { "Pool_Dance1", "Pool_Dance2", "Pool_Dance3", "Aquapark_Lifeguard", "Aquapark_Deckchair1", "Aquapark_Deckchair2", "Aquapark_Ascend", "Aquapark_Slide3" };
        // Goes on below the dressed rows: six at z -0.1 and two at -0.3, where the walker in
        // swimwear takes the third column and the bubbles start at x 0.1. Figures are taken by
        // index, so the list can be no longer than Visitors.
        for (int i = 0; i < swim.Length; i++)
            Visitor(Visitors[i], new Vector3(-0.33f + (i % 6) * 0.13f, 0, -0.1f - (i / 6) * 0.2f), 180, swim: true, trigger: swim[i]);
        // and one walking in swimwear
        Visitor(Visitors[0], new Vector3(-0.33f + 2 * 0.13f, 0, -0.3f), 180, swim: true, boolean: "Switch_Walk1");
        // the three bubbles
        string[] faces = { "SetDotsEmoticons", "SetAngryEmoticons", "SetPukeEmoticons" };
        for (int i = 0; i < 3; i++)
        {
            var v = Visitor(Visitors[i], new Vector3(0.1f + i * 0.13f, 0, -0.3f), 180);
            var bubble = v!.Transform.Find("CharsEmoticons")!.SceneObject;
            // The bubble is switched on before its trigger is set.
            bubble.SetActive(true);
            bubble.GetComponent<Animator>()!.SetTrigger(faces[i]);
        }
    }

    static void CarsView()
    {
        Camera(new Vector3(0, 0, 0), 1.05f, 45f, 30f);
        Ground(Vector3.Zero, 5f, "#6F7A86");
        // Five to a row with five models, so each column shows the same model twice.
        for (int i = 0; i < 10; i++)
            Place("Models/Cars/" + Cars[i % Cars.Length], new Vector3(-0.8f + (i % 5) * 0.4f, 0, 0.45f - (i / 5) * 0.45f), 160);
        Place("Models/Cars/Car_Bus", new Vector3(-0.3f, 0, -0.55f), 100);
        Place("Models/Cars/Car_Bus", new Vector3(0.5f, 0, -0.55f), 100);
        Place("Models/Cars/ParkingSign", new Vector3(0.95f, 0, -0.3f), 0);
    }

    static void Toilet()
    {
        Camera(new Vector3(0, 0.1f, -0.3f), 1.5f, 50f);
        Ground(Vector3.Zero, 6f);
        for (int s = 1; s <= 5; s++)
        {
            // States 1 to 3 stand at x -0.6, 0 and 0.6; states 4 and 5 stand in the row in front,
            // at -0.3 and 0.3, between them. The Nevada set repeats the pattern 1.3 nearer the
            // camera.
            float x = s <= 3 ? -0.6f + (s - 1) * 0.6f : -0.3f + (s - 4) * 0.6f;
            float z = s <= 3 ? 0.9f : 0.25f;
            Place($"Models/Businesses/Toilet/State{s}", new Vector3(x, 0, z));
            Place($"Models/Businesses/Toilet/Nevada/State{s}", new Vector3(x, 0, z - 1.3f));
        }
    }

    /// <summary>
    /// Turns a layout position about the vertical axis through the origin and leaves its height
    /// alone. A model placed this way needs LayoutYaw added to its own yaw as well, or it stands
    /// askew to the layout.
    /// </summary>
    static Vector3 World(Vector3 layout) => Vector3.Transform(layout, Quat.Euler(0, RouteData.LayoutYaw, 0));

    static void Gates()
    {
        var data = RouteData.LoadShipped(out _)!;
        var gate = World(new Vector3(-3.15f, 0.06f, -1.05f));
        Camera(gate + new Vector3(0, 0, 0), 1.1f);
        Place("Models/Islands/NewYork", Vector3.Zero);
        Booths(data, 8, true);
    }

    /// <summary>The eight booths at their places, each queue filled, the bar of booth 1 shown.</summary>
    static void Booths(RouteData data, int queued, bool bar, bool models = true)
    {
        var yaw = RouteData.LayoutYaw;
        for (int b = 1; b <= 8; b++)
        {
            // Segments are found by index: booths 1 to 8 are segments 52 to 59 and their queues 35
            // to 42, so this depends on the order of the route file.
            var booth = data.CharSegments[51 + b];
            var p = booth.Position!;
            if (models) Place("Models/Gates/TicketsBooth", World(new Vector3(p[0], 0.06f, p[2])), yaw);
            var queue = data.CharSegments[34 + b].Waypoints;
            // A queue with fewer places than asked for is just filled up. The figure index moves
            // on by 3 per booth, so booth 1 starts with D, booth 2 with G and booth 3 with B, and
            // neighbouring queues do not look alike.
            for (int i = 0; i < Math.Min(queued, queue.Count); i++)
                Visitor(Visitors[(b * 3 + i) % 8], World(queue[i].Position), yaw);
            if (bar && b == 1)
            {
                var o = new SceneObject("Bar");
                o.Transform.Position = World(queue[0].Position) + new Vector3(0, 0.32f, 0);
                // Tilted by the camera's default 50 degrees, so the sprite faces the viewer.
                o.Transform.Rotation = Quat.Euler(50, 0, 0);
                o.AddComponent<SpriteRenderer>(s => { s.Sprite = Assets.LoadSprite("Sprites/ProgressBars/circle_40"); s.Size = new Vector2(0.16f, 0.16f); });
            }
        }
    }

    static void ParkingView(string view)
    {
        // "parking3" the standard car park at state 3, "parking3t" tropical, "parking3n" desert
        int state = view.Length > 7 && char.IsDigit(view[7]) ? view[7] - '0' : 7;
        // The desert family's name contains "Nevada", which also makes Island choose the Nevada
        // ground; the tropical lot stays on the NewYork one.
        string family = view.EndsWith('t') ? "TropicalParking" : view.EndsWith('n') ? "Parking/Nevada" : "Parking";
        var lot = World(new Vector3(-3.15f, 0.07f, -4.6f));
        Camera(lot, 2.3f);
        Island(false, state, family, cameraOff: true);
    }

    /// <summary>Island 1 busy at its highest states, for the render benchmark: the car park at its last state, full,
    /// the toilet, the booths' queues, and <paramref name="walkers"/> visitors walking the park's paths while cars come
    /// and go. The businesses and the camera are the caller's.</summary>
    public static void BusyIsland(int walkers)
    {
        Rng.Seed(7);
        var data = RouteData.LoadShipped(out var error);
        if (data == null) { Log.Error(error ?? "no route data"); return; }
        Facilities("Parking", 7);
        ParkedCars(data, 7);
        // Only the queues are placed here, because the traffic scene built next brings the booths.
        Booths(data, 5, false, models: false);
        CrowdGalleryTraffic.Build(walkers);
    }

    static void Island(bool network, int parkingState, string parkingFamily, bool cameraOff = false, bool still = true)
    {
        if (!cameraOff) Camera(new Vector3(0, 0, 0), 7.2f);
        var island = parkingFamily.Contains("Nevada") ? "Models/Islands/Nevada" : "Models/Islands/NewYork";
        Place(island, Vector3.Zero);
        var data = RouteData.LoadShipped(out var error);
        // Without route data only the island, and the camera if asked for, remain in the scene.
        if (data == null) { Log.Error(error ?? "no route data"); return; }
        var yaw = RouteData.LayoutYaw;
        Facilities(parkingFamily, parkingState);
        // the traffic view builds the waypoints, and the booths with them
        Booths(data, 5, false, models: still);
        if (!still) return;
        ParkedCars(data, parkingState);

        // visitors along the walks and at the businesses' booths
        foreach (var seg in data.FestSegments)
            foreach (var w in seg.Waypoints)
                if (Rng.Range(0, 3) > 0)
                    Visitor(Visitors[Rng.Range(0, 8)], World(w.Position + new Vector3(Rng.Range(-0.08f, 0.08f), 0, Rng.Range(-0.08f, 0.08f))), Rng.Range(0f, 360f), boolean: "Switch_Walk1");
        // A name not found among the waypoints is skipped.
        foreach (var name in new[] { "GetOutA_1", "GetOutA_3", "LotATop", "WestEdge_1", "EastEdge_1", "GetOutW_2", "GetOutE_4" })
            if (data.CharSegments.SelectMany(s => s.Waypoints).FirstOrDefault(w => w.Name == name) is { } w)
                Visitor(Visitors[Rng.Range(0, 8)], World(w.Position), yaw + 0, boolean: "Switch_Walk1");
        if (network) Network(data);
    }

    /// <summary>The car park's facilities around it: the lot at its state, the toilet at its last state, the sign.</summary>
    static void Facilities(string parkingFamily, int parkingState)
    {
        var yaw = RouteData.LayoutYaw;
        Place($"Models/Businesses/{parkingFamily}/State{parkingState}", World(new Vector3(-3.15f, 0.07f, -3.15f)), yaw);
        Place("Models/Businesses/Toilet/State5", World(new Vector3(1.54f, 0.07f, -3.64f)), yaw - 90);
        Place("Models/Cars/ParkingSign", World(new Vector3(-2.3f, 0.07f, -4.1f)), yaw);
    }

    /// <summary>Cars on the places the state's levels reach, a bus at its stop.</summary>
    static void ParkedCars(RouteData data, int parkingState)
    {
        var yaw = RouteData.LayoutYaw;
        // The limit covers the first places in file order, and n counts a place even when the draw
        // leaves it empty. At state 2 the first 30 are looked at and about a quarter of them stay
        // free.
        int places = parkingState >= 3 ? 48 : parkingState == 2 ? 30 : 12;
        // Names must be unique across all car segments, as ToDictionary throws on a repeated one.
        var lanes = data.CarSegments.SelectMany(s => s.Waypoints).ToDictionary(w => w.Name);
        int n = 0;
        foreach (var w in data.CarSegments.SelectMany(s => s.Waypoints).Where(w => w.Name.StartsWith("FinalTarget_", StringComparison.Ordinal)))
        {
            if (n++ >= places || Rng.Range(0, 4) == 0) continue;
            var k = w.Name[^1];
            // Finds the lane point in front of the place by name. Index 12 is the first character
            // after "FinalTarget_" and index 14 begins what follows the separator, so a name like
            // FinalTarget_B_5 leads to PierBLaneIn_5.
            var laneName = w.Name.StartsWith("FinalTarget_A", StringComparison.Ordinal) ? $"LotALaneIn_{k}" : $"Pier{w.Name[12]}LaneIn_{w.Name[14..]}";
            var from = lanes.TryGetValue(laneName, out var l) ? l.Position : w.Position;
            var dir = w.Position - from;
            // The car points from its lane point into the place: a direction along +X gives 90
            // degrees, plus the layout's yaw because both points are in layout coordinates. When
            // no lane point is found the direction is zero, and the car gets the layout's yaw
            // alone.
            float carYaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI + yaw;
            Place("Models/Cars/" + Cars[Rng.Range(0, Cars.Length)], World(w.Position), carYaw);
        }
        // The route file must have this waypoint; the lookup throws without it.
        var bus = lanes["BusFinalTarget"];
        Place("Models/Cars/Car_Bus", World(bus.Position), yaw + 90);
    }

    /// <summary>The waypoints of the route file as small markers: cars dark, decision points red, gate queue places
    /// yellow, car-park walks white, park walks purple.</summary>
    static void Network(RouteData data)
    {
        var root = new SceneObject("Network");
        // The root carries the layout's yaw, so the markers below take waypoint positions as they
        // are, without World.
        root.Transform.LocalRotation = Quat.Euler(0, RouteData.LayoutYaw, 0);
        void Mark(List<RouteSegment> list, Color color, float size)
        {
            foreach (var seg in list)
                foreach (var w in seg.Waypoints)
                {
                    var o = new SceneObject(w.Name, root.Transform);
                    o.Transform.LocalPosition = w.Position + new Vector3(0, 0.05f, 0);
                    o.Transform.LocalScale = new Vector3(size);
                    // A decision point stays red even if it is also a queue place; the list's own
                    // colour is used when neither flag is set.
                    var c = w.PointDecision ? Color.Hex("#FF3B30") : w.GatesQueueTicketBooth ? Color.Hex("#FFCC00") : color;
                    o.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = c; });
                }
        }
        Mark(data.CarSegments, Color.Hex("#222244"), 0.07f);
        Mark(data.CharSegments, Color.Hex("#FFFFFF"), 0.05f);
        Mark(data.FestSegments, Color.Hex("#7B2FF7"), 0.06f);
    }
}
