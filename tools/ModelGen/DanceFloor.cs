/*
 * Adds one dance floor to the given context, sized and furnished by its tier. The tier blocks are
 * cumulative: a higher tier keeps the parts of the lower ones and adds its own, while floor size,
 * tile count and stage width are chosen up front and reused by the later blocks. Add returns the
 * child just added, so a Moving chained after it animates that child and not its parent. The small
 * step S only decides on the banner here.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Dance floor: tiles and a low stage, then speakers and a back wall, a light rig, a roofed truss with
/// lasers and a screen, and at last a lit shell over the stage.</summary>
static class DanceFloor
{
    /// <summary>
    /// Also colours the canopy's bulbs and the banner. The banner wraps with a literal 4, so that
    /// has to change along with the length.
    /// </summary>
    static readonly string[] TileA = { "#F15BB5", "#00BBF9", "#FEE440", "#9B5DE5" };

    public static void Build(Ctx c)
    {
        var p = c.P;
        // Tier 0 has 3 x 3 tiles, tiers 1 and 2 have 4 x 4, higher ones 5 x 5. The size steps at
        // the same tiers, which gives cells of 0.26, 0.23 and 0.204.
        int grid = c.Tier switch { 0 => 3, 1 or 2 => 4, _ => 5 };
        float size = c.Tier == 0 ? 0.78f : c.Tier < 3 ? 0.92f : 1.02f;
        // Shifted to the front to make room for the stage: at the largest size the tiles end at
        // -0.14 + 0.51 = 0.37, exactly the stage's front edge.
        float cx = -0.08f, cz = -0.14f;
        c.Add(Box("FloorBase", p.Nevada ? "#8C3B2A" : "#2B2D42", cx, 0.015f, cz, size + 0.06f, 0.03f, size + 0.06f));
        // At 0.035 the tiles, 0.01 thick, rest on the base's top at 0.03.
        var tiles = c.Add(new Node("Tiles", cx, 0.035f, cz));
        float cell = size / grid;
        for (int i = 0; i < grid; i++)
        for (int j = 0; j < grid; j++)
        {
            // A checkerboard: odd tiles blink from dark to a colour, even ones from a colour to
            // dark. For i = 1, j = 2 the sum is odd and the colour is TileA[5 % 4], the second
            // entry.
            bool odd = (i + j) % 2 == 1;
            string a = odd ? "#3A3D5C" : TileA[(i * 3 + j) % TileA.Length];
            string b = odd ? TileA[(i + j * 2) % TileA.Length] : "#3A3D5C";
            // Subtracting (grid - 1) / 2 centres the grid on its node: with three tiles the
            // offsets are -0.26, 0 and 0.26. The factor 0.94 leaves a gap between neighbours, and
            // odd tiles blink at phase 0.5.
            tiles.Add(Glow($"Tile{i * grid + j + 1}", a, (i - (grid - 1) / 2f) * cell, 0, (j - (grid - 1) / 2f) * cell, cell * 0.94f, 0.01f, cell * 0.94f)
                .Moving(new Move(Motion.Blink, 0, Times: 2, Phase: (i + j) % 2 * 0.5f, ColorA: a, ColorB: b)));
        }

        // the stage along the far edge
        float stageW = c.Tier == 0 ? 0.8f : 1.2f;
        c.Add(Box("Stage", c.Tier >= 4 ? "#1F2033" : p.Wood, 0.05f, 0.05f, 0.52f, stageW, 0.1f, 0.3f));
        c.Add(Box("StageEdge", "#FEE440", 0.05f, 0.1f, 0.37f, stageW, 0.012f, 0.012f));
        if (c.Tier >= 1) c.Add(Box("BackWall", p.Nevada ? "#B5523B" : "#2B2D42", 0.05f, 0.3f, 0.66f, stageW, 0.5f, 0.04f));

        // speakers beside the stage, bigger and more of them with each look
        int speakers = c.Tier == 0 ? 2 : 4;
        for (int i = 0; i < speakers; i++)
        {
            // Even numbers stand on the left, odd on the right. The height relies on integer
            // division: speakers 0 and 1 are at 0.13, 2 and 3 at 0.31, exactly one box height up,
            // so they stack.
            float x = (i % 2 == 0 ? -1 : 1) * (stageW / 2 + 0.02f) + 0.05f;
            float y = 0.13f + i / 2 * 0.18f;
            var sp = c.Add(Box($"Speaker{i + 1}", "#22223B", x, y, 0.5f, 0.14f, 0.18f, 0.12f));
            // A child of the box, so its numbers are fractions of the speaker's size: z -0.5 is
            // the front face.
            sp.Add(Cyl("Cone", "#4A4E69", 0, 0.1f, -0.5f, 0.6f, 0.1f).Rotated(90, 0, 0).Moving(new Move(Motion.Pulse, 0.5f, Times: 4, Axis: 'y')));
        }

        if (c.Tier >= 1)
        {
            // a rail round the floor's open sides
            var rail = c.Add(new Node("Rail"));
            // Distance from the floor's centre to the rail. The rails are size + 0.12 long, which
            // is 2e, so they meet at the corner.
            float e = size / 2 + 0.06f;
            rail.Add(Box("Front", "#C0C5CE", cx, 0.07f, cz - e, size + 0.12f, 0.02f, 0.02f));
            rail.Add(Box("Left", "#C0C5CE", cx - e, 0.07f, cz, 0.02f, 0.02f, size + 0.12f));
            for (int i = 0; i < 5; i++)
            {
                // Runs over -e, -e/2, 0, e/2 and e, so five posts cover the rail from end to end.
                float t = -e + i * e / 2;
                rail.Add(Box($"PostF{i + 1}", "#8E99A6", cx + t, 0.035f, cz - e, 0.02f, 0.07f, 0.02f));
                rail.Add(Box($"PostL{i + 1}", "#8E99A6", cx - e, 0.035f, cz + t, 0.02f, 0.07f, 0.02f));
            }
        }

        if (c.Tier >= 2)
        {
            // light towers at the stage's corners with swinging spots
            for (int i = 0; i < 2; i++)
            {
                float x = i == 0 ? -0.62f : 0.68f;
                var tower = c.Add(new Node($"LightTower{i + 1}", x, 0, 0.42f));
                tower.Add(Box("Mast", "#B8BEC8", 0, 0.4f, 0, 0.05f, 0.8f, 0.05f));
                // Can and lens hang under this node, so that one swing turns both. The yaw is
                // mirrored to point the two towers inwards.
                var head = tower.Add(new Node("Head", 0, 0.78f, -0.03f) { Rot = new(30, i == 0 ? 30 : -30, 0) });
                head.Moving(new Move(Motion.Swing, 25, Times: 1, Phase: i * 0.5f));
                head.Add(Cyl("Can", "#2B2D42", 0, 0, 0, 0.08f, 0.09f).Rotated(90, 0, 0));
                head.Add(Light("Lens", i == 0 ? "#FEE440" : "#00F5D4", 0, 0, -0.05f, 0.06f));
            }
            // Height 0.1 is the top of the stage.
            var desk = c.Add(new Node("DjDesk", 0.05f, 0.1f, 0.5f));
            desk.Add(Box("Desk", "#3A3D5C", 0, 0.06f, 0, 0.3f, 0.12f, 0.1f));
            desk.Add(Glow("Panel", "#00BBF9", 0, 0.125f, 0, 0.26f, 0.01f, 0.08f).Moving(new Move(Motion.Blink, 0, Times: 4, ColorA: "#00BBF9", ColorB: "#F15BB5")));
            desk.Add(Figures.Person("Dj", "#22223B", 0, 0.1f, 180, hat: "#F15BB5").Moving(new Move(Motion.Bob, 0.02f, Times: 4)));
        }

        if (c.Tier >= 3)
        {
            // a truss roof over the stage, a screen and a mirror ball
            var truss = c.Add(new Node("Truss"));
            // The beams are 1.34 wide around 0.05, so they end at -0.62 and 0.72, where the posts
            // stand.
            truss.Add(Box("Beam", "#B8BEC8", 0.05f, 0.86f, 0.45f, 1.34f, 0.05f, 0.05f));
            truss.Add(Box("BeamFront", "#B8BEC8", 0.05f, 0.86f, 0.1f, 1.34f, 0.05f, 0.05f));
            truss.Add(Box("PostL", "#B8BEC8", -0.62f, 0.43f, 0.1f, 0.05f, 0.86f, 0.05f));
            truss.Add(Box("PostR", "#B8BEC8", 0.72f, 0.43f, 0.1f, 0.05f, 0.86f, 0.05f));
            // The back wall's face is at 0.64; centred at 0.635, the screen stands just in front
            // of it.
            c.Add(Glow("Screen", "#4CC9F0", 0.05f, 0.45f, 0.635f, 0.7f, 0.34f, 0.02f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#4CC9F0", ColorB: "#F72585")));
            var ball = c.Add(new Node("MirrorBall", cx, 0.8f, cz + 0.1f));
            ball.Add(Box("Wire", "#8E99A6", 0, 0.04f, 0, 0.008f, 0.08f, 0.008f));
            // Only the ball spins; the wire stays still.
            ball.Add(Light("Ball", "#E0E7F0", 0, -0.03f, 0, 0.11f)).Moving(new Move(Motion.Spin, 1, Times: 2));
            // The beams fan out with yaws of -25, 0 and 25, and their phases keep them from
            // swinging together.
            for (int i = 0; i < 3; i++)
                c.Add(Glow($"Laser{i + 1}", i == 1 ? "#F72585" : "#39FF14", -0.25f + i * 0.3f, 0.55f, 0.2f, 0.012f, 0.012f, 0.7f)
                    .Rotated(25, (i - 1) * 25f, 0).Moving(new Move(Motion.Swing, 20, Times: 1, Phase: i * 0.3f)));
        }

        if (c.Tier >= 4)
        {
            // a canopy over the stage with a fringe of bulbs and a pair of video pillars
            var canopy = c.Add(new Node("Canopy", 0.05f, 0.98f, 0.5f) { Rot = new(-10, 0, 0) });
            canopy.Add(Box("Roof", "#3A3D5C", 0, 0, 0, 1.4f, 0.04f, 0.36f));
            canopy.Add(Box("Trim", "#F72585", 0, -0.03f, -0.18f, 1.4f, 0.03f, 0.02f));
            // Offsets run from -0.64 to 0.64, inside the 1.4 wide roof. As children of the canopy
            // the bulbs share its tilt, and neighbours blink at alternate phases.
            for (int i = 0; i < 9; i++)
                canopy.Add(Light($"Bulb{i + 1}", TileA[i % TileA.Length], -0.64f + i * 0.16f, -0.06f, -0.18f, 0.04f)
                    .Moving(new Move(Motion.Blink, 0, Times: 4, Phase: i % 2 * 0.5f, ColorA: TileA[i % TileA.Length], ColorB: "#FFFFFF")));
            for (int i = 0; i < 2; i++)
                c.Add(Glow($"VideoPillar{i + 1}", "#4CC9F0", i == 0 ? -0.6f : 0.7f, 0.35f, 0.62f, 0.1f, 0.7f, 0.06f)
                    .Moving(new Move(Motion.Blink, 0, Times: 2, Phase: i * 0.5f, ColorA: "#4CC9F0", ColorB: "#9B5DE5")));
            c.Add(Glow("Neon", "#F72585", 0.05f, 1.14f, 0.62f, 0.6f, 0.1f, 0.03f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#F72585", ColorB: "#FEE440")));
            for (int i = 0; i < 2; i++)
                c.Add(Cyl($"Cannon{i + 1}", "#343A40", i == 0 ? -0.55f : 0.62f, 0.06f, -0.6f, 0.08f, 0.12f)).Add(Light("Spark", "#FEE440", 0, 0.6f, 0, 0.7f)).Moving(new Move(Motion.Pulse, 0.8f, Times: 2, Axis: 'y'));
        }

        // Shown when S % 3 is 1 or 2. The flag is a child of the thin pole and is measured in pole
        // sizes, hence the large z numbers: 8 x 0.02 makes it 0.16 deep.
        if (c.S % 3 >= 1) c.Add(Box("Banner", TileA[c.Tier % 4], -0.65f, 0.2f, -0.62f, 0.02f, 0.4f, 0.02f))
            .Add(Box("Flag", TileA[(c.Tier + 1) % 4], 0, 0.4f, -3f, 1f, 0.35f, 8f));
        // The same six spots are passed at every tier, so check them when adding a part near the
        // edge.
        c.Garnish((-0.66f, 0.64f), (0.66f, -0.64f), (-0.66f, -0.1f), (0.62f, 0.64f), (0.66f, -0.2f), (-0.66f, 0.3f));
    }
}
