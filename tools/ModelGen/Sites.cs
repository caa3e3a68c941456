using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>The part of each business that does not change with its state: tap collider, base group with the state
/// parent, manager figures, queue counter and bubble, work bars, activity points, exit and camera target.</summary>
static class Sites
{
    static readonly string[] Accent = { "#F15BB5", "#F4A261", "#2A9D8F", "#4CC9F0", "#4895EF", "#00B4D8", "#9B5DE5", "#E63946" };
    static readonly string[] Suits = { "#22223B", "#6D4C41", "#2D6A4F", "#1D3557", "#E63946", "#0077B6", "#3C096C", "#495057" };
    /// <summary>The camera's tilt: with a turn of 45 degrees back against the plot's, texts and bars face it.</summary>
    const float Tilt = 50;

    public static void Write(Dictionary<string, string> files, Clips clips)
    {
        for (int id = 1; id <= Generator.Businesses.Length; id++)
        {
            var (key, _, height) = Generator.Businesses[id - 1];
            var root = new Node("Site");
            root.Add(new Node("Collider") { Layer = "BaseItemCollider" }
                .Comp(Component("BoxCollider", ("Center", new[] { 0f, height / 2, 0f }), ("Size", new[] { 1.4f, height, 1.4f }))));
            var b = root.Add(new Node("Base").Inactive());
            Border(b, Accent[id - 1]);
            if (key == "FoodCourts")
            {
                // the shops are the state parent's children and hold nothing but their model: a rebuild empties them
                var states = root.Add(new Node("Shops"));
                root.Add(new Node("Current"));
                var offsets = new (float X, float Z)[] { (-0.36f, 0.36f), (0.36f, 0.36f), (-0.36f, -0.36f), (0.36f, -0.36f) };
                // the back and front shops face the side, so no building stands in front of another
                // shop's tables as the camera sees them
                var turns = new[] { 0, 90f, 90f, 0 };
                var bars = root.Add(new Node("ShopBars"));
                var deco = root.Add(new Node("PlotDecorations"));
                for (int s = 0; s < 4; s++)
                {
                    var shop = states.Add(new Node($"Shop{s + 1}", offsets[s].X, 0, offsets[s].Z) { Rot = new(0, turns[s], 0) });
                    if (s > 0) shop.Active = false;
                    bars.Add(new Node($"Shop{s + 1}", offsets[s].X, 0.95f, offsets[s].Z) { Rot = new(Tilt, 45, 0) }.Comp(Bar()));
                    var (x, z) = offsets[s];
                    deco.Add(Use($"Shop{s + 1}Deco1", "Models/Common/Bush", x - 0.12f, 0, z + 0.1f, 0.7f));
                    deco.Add(Use($"Shop{s + 1}Deco2", "Models/Common/Lamp", x + 0.18f, 0, z - 0.18f, 0.8f));
                    deco.Add(Box($"Shop{s + 1}Deco3", "#A8744F", x + 0.02f, 0.03f, z - 0.05f, 0.2f, 0.04f, 0.06f));
                }
            }
            else root.Add(new Node("States")).Add(new Node("Current"));

            var managers = root.Add(new Node("Managers", 0.56f, 0, -0.6f) { Rot = new(0, 45, 0) });
            int count = key == "AquaPark" ? 4 : 1;
            for (int m = 0; m < count; m++)
            {
                var f = Common.Manager($"Manager{m + 1}", key == "AquaPark" ? "#FFFFFF" : Suits[id - 1], Accent[id - 1], clips, lifeguard: key == "AquaPark");
                f.Active = false;
                managers.Add(f);
            }
            // under the base, so the counter shows only over a business that stands
            if (key != "Camping")
                b.Add(new Node("QueueCount", -0.6f, 0.32f, -0.6f) { Rot = new(Tilt, 45, 0) }
                    .Comp(Component("TextMesh3D", ("Text", "0"), ("FontSize", 10), ("CharacterSize", 0.3f), ("Color", "#FFFFFF")))
                    // a badge behind the number: it reads as the queue's counter, not a digit in the air
                    .With(Mesh("Back", "Sphere", "#2B3A4C", 0, 0, 0.03f, 0.4f, 0.3f, 0.04f, shadows: false)));
            root.Add(new Node("QueueBubble", -0.6f, 0.5f, -0.6f) { Prefab = "Models/Businesses/Common/QueueBubble", Rot = new(Tilt, 45, 0) });
            // the food courts draw their shops' bars; theirs stays hidden but is there for the scene's checks
            root.Add(new Node("ProgressBar", 0, height + 0.25f, 0) { Rot = new(Tilt, 45, 0) }.Comp(Bar()));
            if (key == "DanceFloor")
            {
                // a little to the screen's left of the stage, clear of the buttons down the screen's right edge at the island view
                var pause = root.Add(new Node("PauseBar", -0.35f, height + 0.45f, 0.35f) { Rot = new(Tilt, 45, 0) });
                pause.Comp(Component("SpriteRenderer", ("enabled", false), ("Size", new[] { 0.9f, 0.14f }), ("SortingOrder", 5)));
                pause.Add(new Node("Time", 0, 0, -0.01f).Comp(Component("TextMesh3D", ("enabled", false), ("Text", "0"), ("FontSize", 10), ("CharacterSize", 0.22f), ("Color", "#FFFFFF"))));
                pause.Add(new Node("Label", 0, 0.16f, -0.01f).Comp(Component("TextMesh3D", ("enabled", false), ("Text", ""), ("FontSize", 10), ("CharacterSize", 0.2f), ("Color", "#FFFFFF"))));
            }
            Targets(root.Add(new Node("Targets")), key);
            root.Add(new Node("Exit", 0, 0, -0.78f));
            root.Add(new Node("CameraTarget").With(new Node("FX")));
            files[$"Models/Businesses/{key}/Site.json"] = root.ToPrefab($"{key}: the parts of the business that stay while its model changes: written by tools/ModelGen");
        }
    }

    /// <summary>Where visitors stand inside: blocks of places, laid over the floor each business uses. The pool takes
    /// its blocks by tens as its basin grows; the aqua park one block below state 4 and the next after.</summary>
    static void Targets(Node targets, string key)
    {
        void Grid(int block, int places, float cx, float cz, float w, float d, float y, int columns)
        {
            var b = targets.Add(new Node($"Block{block}"));
            int rows = (places + columns - 1) / columns;
            for (int i = 0; i < places; i++)
            {
                float x = columns == 1 ? cx : cx - w / 2 + w * (i % columns) / (columns - 1);
                float z = rows == 1 ? cz : cz - d / 2 + d * (i / columns) / (rows - 1);
                b.Add(new Node($"Place{i + 1}", x, y, z) { Rot = new(0, 45, 0) });
            }
        }
        switch (key)
        {
            case "Pool":
            {
                // basins of 0.8, 0.9, 1.0 and 1.08 wide: ten blocks of six swimmers for each
                float[] widths = { 0.7f, 0.8f, 0.9f, 0.98f };
                float[] depths = { 0.4f, 0.45f, 0.5f, 0.5f };
                for (int r = 0; r < 4; r++)
                for (int k = 0; k < 10; k++)
                {
                    float w = widths[r], d = depths[r];
                    float x = 0.08f - w / 2 + w * (k % 5 + 0.5f) / 5, z = 0.14f - d / 4 + d / 2 * (k / 5);
                    Grid(r * 10 + k + 1, 6, x, z, w / 6, d / 3, 0.03f, 3);
                }
                break;
            }
            case "AquaPark":
                Grid(1, 30, -0.05f, -0.28f, 0.6f, 0.35f, 0.03f, 6);
                Grid(2, 30, -0.05f, -0.28f, 0.85f, 0.45f, 0.03f, 6);
                break;
            case "FoodCourts":
            case "Camping":
                Grid(1, 4, 0, -0.5f, 0.4f, 0, 0.02f, 4);
                break;
            case "DanceFloor":
                for (int k = 0; k < 4; k++) Grid(k + 1, 15, -0.08f + (k % 2 == 0 ? -0.22f : 0.22f), -0.14f + (k < 2 ? -0.22f : 0.22f), 0.36f, 0.36f, 0.04f, 5);
                break;
            case "WaterScene":
                for (int k = 0; k < 4; k++) Grid(k + 1, 15, k < 2 ? 0.14f + (k == 0 ? -0.2f : 0.2f) : -0.4f, k < 2 ? -0.4f : 0.14f + (k == 2 ? -0.2f : 0.2f), k < 2 ? 0.36f : 0.12f, k < 2 ? 0.12f : 0.36f, 0.05f, k < 2 ? 5 : 3);
                break;
            default:
                for (int k = 0; k < 4; k++) Grid(k + 1, 15, k % 2 == 0 ? -0.3f : 0.3f, k < 2 ? -0.35f : 0.3f, 0.36f, 0.3f, 0.02f, 5);
                break;
        }
    }

    static Obj Bar() => Component("SpriteRenderer", ("enabled", false), ("Size", new[] { 0.42f, 0.42f }), ("SortingOrder", 5));

    /// <summary>A kerb round the pad in the business's colour, with a name board at the front corner.</summary>
    static void Border(Node b, string accent)
    {
        const float e = 0.7f;
        b.Add(Box("KerbFront", accent, 0, 0.012f, -e, 1.42f, 0.024f, 0.03f));
        b.Add(Box("KerbBack", accent, 0, 0.012f, e, 1.42f, 0.024f, 0.03f));
        b.Add(Box("KerbLeft", accent, -e, 0.012f, 0, 0.03f, 0.024f, 1.42f));
        b.Add(Box("KerbRight", accent, e, 0.012f, 0, 0.03f, 0.024f, 1.42f));
    }
}
