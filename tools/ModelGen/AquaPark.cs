/*
 * Builds the aqua park for one tier: a pool at the front, towers behind it, slides from the towers
 * down to the water, and places for visitors. The pool's size and the towers' height and count are
 * settled first, because later positions are worked out from them. Visible parts go in through
 * c.Add, while standing places go under a Slots node on the root. The path of each seat or slot is
 * gathered as text beside the code that makes its node, and the lists go to the controller
 * component near the end.
 */
using static Calverin.ModelGen.Make;

namespace Calverin.ModelGen;

/// <summary>Aqua park: a splash pool with one slide, then two slides and loungers, a slide tower, twin towers with
/// tube slides and a wave pool, and a giant tower with a tipping bucket over a lazy river.</summary>
static class AquaPark
{
    /// <summary>How far down its chute a slider's clip carries it (the visitors' slide clips); the shortest chute's length.</summary>
    const float SlideRun = 0.5f;

    /// <summary>
    /// Slides index this array directly with i, and the largest park has six, so it needs at least
    /// as many entries as there are slides. Roofs, towels and stripe blinks wrap with % 6 instead.
    /// </summary>
    static readonly string[] SlideColors = { "#F72585", "#4CC9F0", "#FEE440", "#7BC950", "#FF9F1C", "#9B5DE5" };

    public static void Build(Ctx c)
    {
        var p = c.P;
        c.Add(Box("Deck", p.Nevada ? "#E9C89B" : "#F1E3C8", 0, 0.01f, 0, 1.36f, 0.02f, 1.36f));
        // the splash pool in the front, growing with the park
        float w = c.Tier >= 3 ? 1.0f : c.Tier >= 1 ? 0.85f : 0.7f, d = c.Tier >= 3 ? 0.55f : 0.45f;
        // The pool's centre. Waves, the guard and the Ascent slots are offsets from px, pz, w and
        // d, so they follow when the pool moves or grows; the slides have a fixed start and run
        // and do not.
        float px = -0.05f, pz = -0.28f;
        c.Add(Box("Rim", "#4895EF", px, 0.03f, pz, w + 0.08f, 0.04f, d + 0.08f));
        // The water's top is at 0.057 and the rim's at 0.05, so the rim box, which also lies under
        // the pool, stays hidden except for its 0.04 border.
        c.Add(Box("Water", p.Water, px, 0.052f, pz, w, 0.01f, d).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: p.Water, ColorB: "#90E0EF")));
        if (c.Tier >= 3)
            for (int i = 0; i < 3; i++)
                c.Add(Box($"Wave{i + 1}", "#CAF0F8", px, 0.06f, pz - d / 3 + i * d / 3, w * 0.9f, 0.01f, 0.03f).Moving(new Move(Motion.Bob, 0.012f, Times: 2, Phase: i / 3f, Axis: 'y')));

        int slides = c.Tier switch { 0 => 1, 1 => 2, 2 => 3, 3 => 4, _ => 6 };
        float towerH = c.Tier switch { 0 => 0.35f, 1 => 0.4f, 2 => 0.6f, 3 => 0.7f, _ => 0.9f };
        var slots = c.Root.Add(new Node("Slots"));
        var slideRefs = new List<string>();
        var secondRefs = new List<string>();
        // towers at the back, slides running down to the pool
        int towers = c.Tier >= 3 ? 2 : 1;
        for (int t = 0; t < towers; t++)
        {
            // The slide loop works out the same tx again, so a change to a tower's place must be
            // made in both.
            float tx = towers == 1 ? 0.2f : (t == 0 ? -0.25f : 0.38f), tz = 0.35f;
            var tower = c.Add(new Node($"Tower{t + 1}", tx, 0, tz));
            tower.Add(Box("Frame", c.Tier >= 2 ? "#FF9F1C" : "#ADB5BD", 0, towerH / 2, 0, 0.18f, towerH, 0.18f));
            tower.Add(Box("Platform", "#F8F9FA", 0, towerH + 0.01f, 0, 0.24f, 0.02f, 0.24f));
            tower.Add(Cone("Roof", SlideColors[(t + 2) % 6], 0, towerH + 0.12f, 0, 0.3f, 0.14f));
            for (int k = 0; k < 4; k++)
                tower.Add(Box($"Post{k + 1}", "#F8F9FA", k % 2 == 0 ? -0.11f : 0.11f, towerH + 0.05f, k < 2 ? -0.11f : 0.11f, 0.012f, 0.08f, 0.012f));
            tower.Add(Light("Flag", "#FEE440", 0, towerH + 0.22f, 0, 0.04f).Moving(new Move(Motion.Blink, 0, Times: 2, ColorA: "#FEE440", ColorB: "#FFFFFF")));
        }
        if (c.Tier >= 4)
        {
            var bucket = c.Add(new Node("Bucket", 0.05f, 0.95f, 0.4f));
            bucket.Add(Box("Beam", "#ADB5BD", 0, 0, 0, 0.6f, 0.03f, 0.03f));
            // Tip is the pivot just under the beam. The pail hangs 0.08 below it, so swinging Tip
            // by 35 degrees either way carries the pail along an arc.
            var tip = bucket.Add(new Node("Tip", 0, -0.02f, 0)).Moving(new Move(Motion.Swing, 35, Times: 1, Axis: 'x'));
            tip.Add(Cone("Pail", "#E63946", 0, -0.08f, 0, 0.18f, 0.14f).Rotated(180, 0, 0));
        }
        for (int i = 0; i < slides; i++)
        {
            // With two towers the slides are dealt out in turn: even i to the left tower, odd i to
            // the right.
            int t = towers == 1 ? 0 : i % 2;
            float tx = towers == 1 ? 0.2f : (t == 0 ? -0.25f : 0.38f);
            // Centres each tower's slides on it, 0.14 apart. Both divisions are whole-number ones,
            // so the slide count must divide evenly by the towers: six slides on two towers give
            // -0.14, 0 and 0.14 on each.
            float spread = (i / towers - (slides / towers - 1) / 2f) * 0.14f;
            var slide = c.Add(new Node($"Slide{i + 1}", tx + spread, towerH, 0.26f) { Rot = new(0, (i % 2 == 0 ? -1 : 1) * (10 + i * 4), 0) });
            // The chute is the long side of a right triangle that ends at height 0.06. On the
            // lowest tower (0.35) the drop is 0.29 and len about 0.51, so the seat is only 0.01
            // down the chute; on the highest (0.9) len is about 0.94 and the seat 0.44 down.
            float run = 0.42f, drop = towerH - 0.06f, len = MathF.Sqrt(run * run + drop * drop);
            // The chute's parts lie along its own -z, so this one tilt slopes them all; 57.3 turns
            // radians into degrees. The lowest tower gives about -34.6 degrees.
            var chute = slide.Add(new Node("Chute", 0, 0, 0) { Rot = new(-MathF.Atan2(drop, run) * 57.3f, 0, 0) });
            // Odd slides belong to the second tower at these tiers, so that tower has only tubes
            // and the first only open lanes.
            bool tube = c.Tier >= 3 && i % 2 == 1;
            if (tube) chute.Add(Mesh("Tube", "Cylinder", SlideColors[i], 0, 0, -len / 2, 0.08f, len, 0.08f).Rotated(90, 0, 0));
            else
            {
                chute.Add(Box("Lane", SlideColors[i], 0, 0, -len / 2, 0.1f, 0.015f, len));
                chute.Add(Box("WallL", SlideColors[i], -0.05f, 0.02f, -len / 2, 0.012f, 0.04f, len));
                chute.Add(Box("WallR", SlideColors[i], 0.05f, 0.02f, -len / 2, 0.012f, 0.04f, len));
            }
            // the first slider sits on the chute, as far up as the slide clips run, facing down it
            chute.Add(new Node("Seat", 0, 0.012f, -(len - SlideRun)) { Rot = new(0, 180, 0) });
            chute.Add(Glow("Stripe", "#FFFFFF", 0, 0.01f, -len / 2, 0.02f, 0.005f, len * 0.9f).Moving(new Move(Motion.Blink, 0, Times: 4, Phase: i % 2 * 0.5f, ColorA: "#FFFFFF", ColorB: SlideColors[(i + 1) % 6])));
            // where the slide ends: a splash in the pool and a leg under the chute's middle
            slide.Add(Mesh("Splash", "Sphere", "#E0FBFC", 0, 0.06f - towerH, -run - 0.03f, 0.1f, 0.03f, 0.1f, shadows: false)
                .Moving(new Move(Motion.Pulse, 0.8f, Times: 2, Phase: i * 0.25f, Axis: 'x')).Moving(new Move(Motion.Pulse, 0.8f, Times: 2, Phase: i * 0.25f, Axis: 'z')));
            slide.Add(Box("Leg", "#ADB5BD", 0, (0.06f - towerH) / 2, -run / 2, 0.02f, towerH / 2, 0.02f));
            // A second visitor waits on the platform behind the slide's top. The slot shares the
            // slide's tx + spread but not its turn.
            slots.Add(new Node($"SlideSecond{i + 1}", tx + spread, towerH + 0.02f, 0.36f));
            // These paths must match the node names above letter for letter, including the Chute
            // level.
            slideRefs.Add($"Model/Slide{i + 1}/Chute/Seat");
            secondRefs.Add($"Slots/SlideSecond{i + 1}");
        }

        // loungers along the left, the lifeguard's chair at the pool's corner
        int benches = c.Tier switch { 0 => 2, 1 or 2 => 4, _ => 6 };
        var benchRefs = new List<string>();
        for (int i = 0; i < benches; i++)
        {
            float x = -0.6f, z = 0.5f - i * 0.14f;
            // The left row holds four loungers; the fifth and sixth go to the right side at z 0.1
            // and -0.04.
            if (i >= 4) { x = 0.6f; z = 0.1f - (i - 4) * 0.14f; }
            var l = c.Add(new Node($"Lounger{i + 1}", x, 0.02f, z) { Rot = new(0, 90, 0) });
            l.Add(Box("Bed", "#FFFFFF", 0, 0.03f, 0, 0.08f, 0.02f, 0.2f));
            l.Add(Box("Towel", SlideColors[i % 6], 0, 0.042f, 0, 0.06f, 0.005f, 0.11f));
            slots.Add(new Node($"Bench{i + 1}", x, 0.06f, z) { Rot = new(0, 90, 0) });
            benchRefs.Add($"Slots/Bench{i + 1}");
        }
        var guard = c.Add(new Node("GuardChair", px + w / 2 + 0.06f, 0, pz + d / 2 + 0.02f));
        guard.Add(Box("Legs", "#FFFFFF", 0, 0.1f, 0, 0.06f, 0.2f, 0.06f));
        guard.Add(Box("Seat", "#E63946", 0, 0.21f, 0, 0.08f, 0.02f, 0.08f));
        guard.Add(Box("Umbrella", "#E63946", 0, 0.33f, 0, 0.14f, 0.01f, 0.14f));
        // The seat's top is at 0.22, which is this slot's height; x and z repeat the chair's and
        // must change with it.
        slots.Add(new Node("Guard", px + w / 2 + 0.06f, 0.22f, pz + d / 2 + 0.02f) { Rot = new(0, 200, 0) });

        int ascents = c.Tier >= 3 ? 4 : c.Tier >= 1 ? 3 : 2;
        var ascentRefs = new List<string>();
        for (int i = 0; i < ascents; i++)
        {
            slots.Add(new Node($"Ascent{i + 1}", px - w / 2 + 0.12f + i * 0.14f, 0.06f, pz - d / 2 + 0.06f));
            ascentRefs.Add($"Slots/Ascent{i + 1}");
        }
        if (c.Tier >= 4)
        {
            var river = c.Add(new Node("LazyRiver", 0.5f, 0.03f, -0.45f));
            river.Add(Ring("Channel", p.Water, 0, 0, 0, 0.4f, 0.2f));
            river.Add(Ring("Tube", "#FEE440", 0.14f, 0.02f, 0, 0.08f, 0.5f).Moving(new Move(Motion.Bob, 0.01f, Times: 2)));
        }
        // The refs are paths from the root, under Model or Slots. The slide lists are filled in
        // the same pass, so equal indexes mean the same slide.
        c.Root.Comp(Make.Component("AquaParkController",
            ("_slideDudes", slideRefs), ("_slideDudesSecond", secondRefs), ("_benchesDudes", benchRefs),
            ("_slideDudesAscends", ascentRefs), ("_guardDude", "Slots/Guard")));
        c.Garnish((0.62f, 0.62f), (-0.62f, -0.62f), (0.62f, -0.62f), (-0.62f, 0.62f), (0.62f, 0.3f), (-0.35f, -0.62f));
    }
}
