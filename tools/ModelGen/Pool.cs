/*
 * Builds the pool model for one state and look, adding parts to the context's Model group as the
 * tier rises. The basin's size and centre are worked out first, and the ladder, diving board,
 * slide, rail and ball games are placed from them, so they follow when the basin grows. The tier
 * blocks add up: the highest tier runs all of them. Last come the ball games, the controller on
 * the root that refers to them by path, and the garnish.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Pool: a small basin with a ladder, then loungers and parasols, a diving board and planters, a pool bar
/// with a slide, and an infinity pool with cabanas and a glass rail. Ball games over the water.</summary>
static class Pool
{
    public static void Build(Ctx c)
    {
        var p = c.P;
        // Tiers 3 and 4 share the largest basin, 1.08 by 0.6. Sites.Targets lays the swimmers'
        // places from its own tables, each 0.1 smaller than these, round the same centre (0.08,
        // 0.14); change both together or swimmers end up off the water.
        float w = c.Tier switch { 0 => 0.8f, 1 => 0.9f, 2 => 1.0f, _ => 1.08f }, d = c.Tier switch { 0 => 0.5f, 1 => 0.55f, _ => 0.6f };
        float px = 0.08f, pz = 0.14f;
        string deck = c.Tier >= 3 ? (p.Nevada ? "#E9C89B" : "#F1F3F5") : p.Nevada ? "#C98B5A" : "#C89F74";
        c.Add(Box("Deck", deck, 0, 0.01f, 0, 1.36f, 0.02f, 1.36f));
        // A solid slab under the water, not a frame, so the heights matter: its top is at 0.05,
        // the water's at 0.057 and the lane's at 0.0595. Lower water would vanish inside the slab.
        c.Add(Box("Edge", "#F8F9FA", px, 0.03f, pz, w + 0.08f, 0.04f, d + 0.08f));
        string water = c.Tier >= 4 ? "#00B4D8" : "#29B6F6";
        // The same string is the mesh colour and ColorA, which keeps the blink's first colour
        // equal to that of the still water.
        c.Add(Box("Water", water, px, 0.052f, pz, w, 0.01f, d).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: water, ColorB: "#90E0EF")));
        c.Add(Ring("Lifebuoy", "#E63946", px - w / 2 + 0.1f, 0.06f, pz - d / 2 + 0.1f, 0.09f, 0.4f).Moving(new Move(Motion.Bob, 0.01f, Times: 2)));
        c.Add(Box("Lane", "#FFFFFF", px, 0.058f, pz, w * 0.9f, 0.003f, 0.012f));
        var ladder = c.Add(new Node("Ladder", px + w / 2 - 0.06f, 0.05f, pz - d / 2 - 0.02f));
        ladder.Add(Box("RailL", "#CED4DA", -0.03f, 0.05f, 0, 0.01f, 0.1f, 0.01f));
        ladder.Add(Box("RailR", "#CED4DA", 0.03f, 0.05f, 0, 0.01f, 0.1f, 0.01f));

        {
            // Gives 2, 3, 3, 4, 4 loungers by tier. The index also picks the towel's colour, so
            // the count must not pass the length of Figures.Shirts.
            int loungers = c.Tier switch { 0 => 2, 1 or 2 => 3, _ => 4 };
            for (int i = 0; i < loungers; i++)
            {
                var l = c.Add(new Node($"Lounger{i + 1}", -0.5f + i * 0.2f, 0.02f, -0.45f));
                l.Add(Box("Bed", "#FFFFFF", 0, 0.03f, 0, 0.1f, 0.02f, 0.22f));
                l.Add(Box("Back", "#FFFFFF", 0, 0.06f, 0.1f, 0.1f, 0.02f, 0.08f).Rotated(-40, 0, 0));
                l.Add(Box("Towel", Figures.Shirts[i], 0, 0.043f, -0.01f, 0.09f, 0.006f, 0.17f));
            }
            if (c.Tier >= 1)
                for (int i = 0; i < loungers / 2 + 1; i++)
                    c.Add(Use($"Parasol{i + 1}", "Models/Common/Parasol", -0.6f + i * 0.4f, 0.02f, -0.6f, 0.5f));
        }
        if (c.Tier >= 2)
        {
            // The node stands 0.02 outside the basin's left side. The base lies further out, and
            // the board runs from -0.04 to 0.16 round the node, so it reaches about 0.14 over the
            // water.
            var board = c.Add(new Node("DivingBoard", px - w / 2 - 0.02f, 0.05f, pz));
            board.Add(Box("Base", "#ADB5BD", -0.05f, 0.04f, 0, 0.06f, 0.08f, 0.08f));
            board.Add(Box("Board", "#4895EF", 0.06f, 0.085f, 0, 0.2f, 0.015f, 0.06f).Moving(new Move(Motion.Swing, 4, Times: 4, Axis: 'z')));
            // The first Add returns the planter, so the plant becomes its child and its 0.5 is
            // measured in the box's scaled height: half of 0.08, the top face.
            c.Add(Box("Planter1", "#8D6E63", 0.62f, 0.05f, -0.3f, 0.08f, 0.08f, 0.3f)).Add(Use("Plant", p.Bush, 0, 0.5f, 0, 1));
        }
        if (c.Tier >= 3)
        {
            var bar = c.Add(new Node("Bar", -0.45f, 0.02f, 0.5f));
            bar.Add(Box("Counter", "#6D4C41", 0, 0.07f, 0, 0.34f, 0.14f, 0.1f));
            bar.Add(Box("Roof", "#F4A261", 0, 0.28f, 0.02f, 0.42f, 0.02f, 0.2f));
            bar.Add(Box("PostL", "#6D4C41", -0.18f, 0.14f, 0.08f, 0.02f, 0.28f, 0.02f));
            bar.Add(Box("PostR", "#6D4C41", 0.18f, 0.14f, 0.08f, 0.02f, 0.28f, 0.02f));
            // The phases are 0, 0.5 and 0, so the middle lamp blinks against the outer two.
            for (int i = 0; i < 3; i++) bar.Add(Glow($"Lamp{i + 1}", "#FFD166", -0.12f + i * 0.12f, 0.25f, -0.05f, 0.03f, 0.03f, 0.03f).Moving(new Move(Motion.Blink, 0, Times: 2, Phase: i % 2 * 0.5f, ColorA: "#FFD166", ColorB: "#FFFFFF")));
            var slide = c.Add(new Node("Slide", px + w / 2 + 0.02f, 0.05f, pz + 0.1f));
            slide.Add(Box("Tower", "#ADB5BD", 0.05f, 0.12f, 0.1f, 0.06f, 0.24f, 0.06f));
            slide.Add(Box("Chute", "#F72585", -0.03f, 0.13f, 0, 0.07f, 0.015f, 0.28f).Rotated(-35, 0, 0));
        }
        if (c.Tier >= 4)
        {
            for (int i = 0; i < 2; i++)
            {
                var cab = c.Add(new Node($"Cabana{i + 1}", 0.62f, 0.02f, 0.45f - i * 0.35f));
                cab.Add(Box("Bed", "#FFFFFF", 0, 0.03f, 0, 0.16f, 0.04f, 0.2f));
                cab.Add(Box("Canopy", "#2A9D8F", 0, 0.26f, 0, 0.2f, 0.02f, 0.24f));
                foreach (var (x, z) in new[] { (-0.09f, -0.11f), (0.09f, -0.11f), (-0.09f, 0.11f), (0.09f, 0.11f) })
                    cab.Add(Box("Post", "#FFFFFF", x, 0.13f, z, 0.015f, 0.26f, 0.015f));
                cab.Add(Box("Curtain", "#F1FAEE", 0.09f, 0.14f, 0, 0.005f, 0.22f, 0.2f).Moving(new Move(Motion.Swing, 6, Times: 1, Axis: 'z', Phase: i * 0.5f)));
            }
            // Calls Mesh directly because Box has no way to turn the shadow off.
            c.Add(Mesh("GlassRail", "Box", "#CAF0F8", px, 0.09f, pz + d / 2 + 0.05f, w + 0.08f, 0.08f, 0.01f, shadows: false));
            c.Add(Box("Overflow", "#0096C7", px, 0.02f, pz + d / 2 + 0.02f, w + 0.08f, 0.03f, 0.03f));
        }

        var games = c.Add(new Node("BallGames"));
        var refs = new List<string>();
        int n = c.Tier >= 2 ? 3 : 2;
        for (int i = 0; i < n; i++)
        {
            // The games stand at a third of the width left of the centre, at the centre and a
            // third right of it; with two games the right one is missing. They start inactive.
            var g = games.Add(new Node($"BallGame{i + 1}", px - w / 3 + i * w / 3, 0.1f, pz + (i % 2 == 0 ? -0.08f : 0.08f)).Inactive());
            // The moves sit on an unscaled holder, so ball and band travel as one. Their "Ball"
            // channel sets them apart from the "Work" loop that Generator makes for the whole
            // model.
            var ball = g.Add(new Node("Ball")).Moving(new Move(Motion.Bob, 0.18f, Times: 2, Phase: i * 0.35f, Channel: "Ball")).Moving(new Move(Motion.Spin, 1, Times: 1, Axis: 'z', Channel: "Ball"));
            ball.Add(Ball("Ball", i % 2 == 0 ? "#FEE440" : "#F15BB5", 0, 0, 0, 0.08f));
            ball.Add(Box("Band", "#FFFFFF", 0, 0, 0, 0.085f, 0.085f, 0.02f));
            // Only the middle game gets a net, from the second tier up; it spans 90 % of the
            // basin's depth.
            if (i == 1 && c.Tier >= 1) g.Add(Box("Net", "#FFFFFF", 0, -0.02f, 0, 0.006f, 0.05f, d * 0.9f));
            c.Clips.BoolLoop(g, "BallGameStart", "Businesses/Pool/BallGame", "Ball");
            // Paths start at the root, which carries the controller, hence the "Model/" in front.
            // They are plain text: renaming a node above means changing them here too.
            refs.Add($"Model/BallGames/BallGame{i + 1}");
        }
        c.Root.Comp(Make.Component("PoolController", ("_ballGameAnimators", refs)));
        // The order of the spots decides their use: four for plants and lamps, then the flower
        // bed, then the flag. State index 5, for example, fills two plant spots and shows both bed
        // and flag.
        c.Garnish((-0.62f, 0.62f), (0.62f, -0.62f), (-0.62f, 0.05f), (0.62f, 0.62f), (-0.1f, -0.62f), (0.3f, -0.62f));
    }
}
