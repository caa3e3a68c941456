/*
 * Adds the water show's nodes to the context c in one pass of Build, with c.Tier choosing the
 * sizes, the counts and which groups appear. The jets, seats, pool lights and ball games are
 * placed from the basin's centre and diameter, so a change to those moves them together. Paths
 * gathered while the ball games are built are then handed to the WaterSceneController component on
 * the root.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Water show: a pond with one jet, then a basin with jets and benches, stands round it, a water screen
/// with a projector, and an amphitheatre with light towers. Beach balls bounce over the water in ball games.</summary>
static class WaterScene
{
    static readonly string[] JetColors = { "#4CC9F0", "#F72585", "#FEE440", "#7BC950", "#9B5DE5" };

    public static void Build(Ctx c)
    {
        var p = c.P;
        // A diameter, not a radius: the seats halve it to find the water's edge, so 0.8 puts the
        // edge 0.4 from the centre.
        float basin = c.Tier switch { 0 => 0.62f, 1 => 0.74f, 2 => 0.78f, _ => 0.8f };
        // Off centre towards +x and +z, which leaves room for seats on the other two sides. The
        // outermost row reaches 0.14 - 0.65 - 0.03 = -0.54, inside the plaza's edge at -0.68.
        float bx = 0.14f, bz = 0.14f;
        c.Add(Box("Plaza", p.Paving, 0, 0.01f, 0, 1.36f, 0.02f, 1.36f));
        c.Add(Cyl("Rim", c.Tier >= 3 ? "#ADB5BD" : "#CED4DA", bx, 0.04f, bz, basin + 0.06f, 0.06f));
        // The top at 0.077 clears the rim's top at 0.07; set lower, the water would sink into the
        // rim.
        c.Add(Cyl("Water", p.Water, bx, 0.072f, bz, basin, 0.01f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: p.Water, ColorB: "#8EDCF5")));
        int jets = c.Tier switch { 0 => 1, 1 => 3, 2 => 3, 3 => 5, _ => 7 };
        for (int i = 0; i < jets; i++)
        {
            float a = jets == 1 ? 0 : i * MathF.Tau / jets;
            // Several jets stand on a ring, 0.24 from the centre for a basin of 0.8; a lone jet
            // gets radius 0 and takes the centre itself.
            float r = jets == 1 ? 0 : basin * 0.3f;
            float x = bx + MathF.Cos(a) * r, z = bz + MathF.Sin(a) * r;
            string col = c.Tier >= 2 ? JetColors[i % JetColors.Length] : "#CAF0F8";
            var jet = c.Add(new Node($"Jet{i + 1}", x, 0.075f, z));
            jet.Add(Mesh("Stream", "Cylinder", col, 0, 0.15f, 0, 0.05f, 0.3f, 0.05f, emission: Dim(col), shadows: false)
                .Moving(new Move(Motion.Pulse, 0.8f, Times: 2, Phase: i % 2 * 0.5f)));
            // Starts at 0.3, the stream's full height, and shares its Times and Phase so that both
            // keep the same beat.
            jet.Add(Light("Spray", "#FFFFFF", 0, 0.3f, 0, 0.08f).Moving(new Move(Motion.Bob, 0.18f, Times: 2, Phase: i % 2 * 0.5f)));
        }
        if (jets > 1)
        {
            var centre = c.Add(new Node("CentreJet", bx, 0.075f, bz));
            centre.Add(Mesh("Stream", "Cylinder", "#E0FBFC", 0, 0.25f, 0, 0.07f, 0.5f, 0.07f, emission: "#5A7071", shadows: false).Moving(new Move(Motion.Pulse, 0.6f, Times: 1)));
        }

        // low stepped seats facing the water from the front, split by aisles; benches on the first look
        int rows = c.Tier switch { 0 => 0, 1 => 1, 2 => 2, _ => 3 };
        if (c.Tier == 0) c.Add(Box("Bench1", p.Wood, bx, 0.03f, bz - basin / 2 - 0.12f, 0.36f, 0.04f, 0.07f));
        for (int side = 0; side < (c.Tier >= 2 ? 2 : 1); side++)
        for (int r = 0; r < rows; r++)
        {
            float off = basin / 2 + 0.09f + r * 0.08f;
            float len = basin * 0.9f + r * 0.06f;
            // Each row is cut in thirds. For a 0.74 basin the first row is 0.666 long, so blocks
            // sit 0.222 apart and are 0.182 wide, leaving aisles of 0.04.
            for (int k = 0; k < 3; k++)
            {
                float along = (k - 1) * len / 3;
                string col = (r + k) % 2 == 0 ? "#E63946" : "#F1FAEE";
                float h = 0.03f + r * 0.025f;
                // The second side swaps the roles of x and z. Half the height plus 0.02 rests each
                // block on the plaza's top, whatever its row.
                c.Add(side == 0
                    ? Box($"Seats{side + 1}_{r + 1}_{k + 1}", col, bx + along, h / 2 + 0.02f, bz - off, len / 3 - 0.04f, h, 0.06f)
                    : Box($"Seats{side + 1}_{r + 1}_{k + 1}", col, bx - off, h / 2 + 0.02f, bz + along, 0.06f, h, len / 3 - 0.04f));
            }
        }

        if (c.Tier >= 2)
        {
            // coloured lights under the water
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6 + 0.5f;
                // Six lights share five colours, so the sixth repeats the first. The literal 5
                // must not exceed the length of JetColors.
                c.Add(Light($"Pool{i + 1}", JetColors[i % 5], bx + MathF.Cos(a) * basin * 0.45f, 0.075f, bz + MathF.Sin(a) * basin * 0.45f, 0.05f)
                    .Moving(new Move(Motion.Blink, 0, Times: 4, Phase: i % 2 * 0.5f, ColorA: JetColors[i % 5], ColorB: "#FFFFFF")));
            }
        }
        if (c.Tier >= 3)
        {
            // a screen of falling water at the back with a projector facing it
            var screen = c.Add(new Node("WaterScreen", 0.38f, 0, 0.58f) { Rot = new(0, 45, 0) });
            screen.Add(Box("Frame", "#495057", 0, 0.5f, 0.02f, 0.7f, 0.04f, 0.04f));
            screen.Add(Glow("Curtain", "#90E0EF", 0, 0.26f, 0, 0.64f, 0.46f, 0.01f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#90E0EF", ColorB: "#F72585")));
            c.Add(Box("Projector", "#343A40", -0.5f, 0.12f, -0.45f, 0.1f, 0.08f, 0.1f)).Add(Light("Lens", "#FFFFFF", 0.4f, 0.2f, 0.4f, 0.5f));
        }
        if (c.Tier >= 4)
        {
            for (int i = 0; i < 2; i++)
            {
                var tower = c.Add(new Node($"LightTower{i + 1}", i == 0 ? -0.62f : 0.62f, 0, i == 0 ? 0.62f : -0.62f));
                tower.Add(Box("Mast", "#ADB5BD", 0, 0.45f, 0, 0.05f, 0.9f, 0.05f));
                tower.Add(Light("Lamp", "#FEE440", 0, 0.92f, 0, 0.1f).Moving(new Move(Motion.Blink, 0, Times: 2, Phase: i * 0.5f, ColorA: "#FEE440", ColorB: "#F72585")));
            }
            c.Add(Cone("Firework", "#F72585", bx, 0.9f, bz, 0.12f, 0.12f)).Moving(new Move(Motion.Bob, 0.2f, Times: 1));
        }

        // ball games over the water: hidden until a big group plays
        var games = c.Add(new Node("BallGames"));
        // Paths to the ball games, spelled from the node names given below, so a rename has to be
        // made in both places.
        var refs = new List<string>();
        int balls = c.Tier >= 2 ? 3 : 2;
        for (int i = 0; i < balls; i++)
        {
            float a = 0.8f + i * 2.1f;
            var g = games.Add(new Node($"BallGame{i + 1}", bx + MathF.Cos(a) * basin * 0.28f, 0.12f, bz + MathF.Sin(a) * basin * 0.28f).Inactive());
            // Both motions carry the channel name that BoolLoop is given below; the names have to
            // stay equal.
            var ball = g.Add(new Node("Ball")).Moving(new Move(Motion.Bob, 0.22f, Times: 2, Phase: i * 0.3f, Channel: "Ball")).Moving(new Move(Motion.Spin, 1, Times: 1, Axis: 'x', Channel: "Ball"));
            ball.Add(Ball("Red", "#E63946", 0, 0, 0, 0.09f));
            ball.Add(Box("Band", "#FFFFFF", 0, 0, 0, 0.095f, 0.025f, 0.095f));
            c.Clips.BoolLoop(g, "BallGameStart", "Businesses/WaterScene/BallGame", "Ball");
            refs.Add($"Model/BallGames/BallGame{i + 1}");
        }
        c.Root.Comp(Make.Component("WaterSceneController", ("_ballGameAnimators", refs)));
        c.Garnish((-0.62f, 0.62f), (0.62f, -0.62f), (-0.62f, -0.62f), (0.62f, 0.3f), (-0.3f, 0.62f), (-0.62f, 0.1f));
    }
}
